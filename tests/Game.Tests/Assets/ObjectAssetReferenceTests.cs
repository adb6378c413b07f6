/*
 * Checks that the component loads the template at its location, puts an instance under its own
 * object, and gives up its hold on the asset when that object is destroyed.
 */
using Game.Assets;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Assets;

public sealed class ObjectAssetReferenceTests : IDisposable
{
    private const string Location = "Assets/GameRes/AutoSource/Lamp.prefab";
    private readonly ContentHost _content = new(ContentHost.Template(Location, "Lamp"));

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_referenced_template_appears_as_a_child_once_loaded_and_is_released_with_the_object()
    {
        var holder = new SceneObject("Holder");
        // Inactive until AssetGUID is set, so that the component does not start with its location
        // still unset.
        holder.SetActive(false);
        holder.AddComponent<ObjectAssetReference>().AssetGUID = Location;
        holder.SetActive(true);

        _content.Host.RunUntil(() => holder.Transform.ChildCount > 0, 5);

        Assert.Equal("Lamp", holder.Transform.GetChild(0).SceneObject.Name);
        // This load takes a reference of its own: the count is 2 with the holder's, and 1 once the
        // holder is destroyed.
        var handle = _content.Package.LoadAssetSync<SceneObject>(Location);
        Assert.Equal(2, handle.RefCount);

        SceneObject.Destroy(holder);
        _content.Host.RunFrame();
        Assert.Equal(1, handle.RefCount);
    }

    [Fact]
    public void An_unknown_location_loads_nothing()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        holder.AddComponent<ObjectAssetReference>().AssetGUID = "Assets/GameRes/AutoSource/None.prefab";
        holder.SetActive(true);

        _content.Host.RunFrames(3);

        Assert.Equal(0, holder.Transform.ChildCount);
    }
}
