/*
 * Checks that scenes and templates find their assets through the default package. Each test calls
 * PackageFolder.Start, which registers that default, and then either loads a scene by location or
 * instantiates a template parsed from loose JSON. The asset reference on SpriteHolder shows the
 * result: a shared sprite when the location exists, null and a logged warning when it does not.
 */
using Glimmer.Engine.Content;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Content;

public sealed class PackageSceneTests : EngineTest
{
    private const string IconPath = "Assets/GameRes/Art/icon.png";
    private readonly PackageFolder _folder = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_scene_of_the_default_package_loads_by_its_location()
    {
        // The returned package is not needed, because the scene is looked up in the default
        // package that Start has set.
        _folder.Start(
            Assets.Png(IconPath, 2, 2),
            Assets.Text("Assets/GameRes/Scenes/Play.scene",
                $$"""{ "name": "Play", "objects": [ { "name": "Ground", "components": [ { "type": "{{typeof(SpriteHolder).FullName}}", "fields": { "Icon": { "asset": "{{IconPath}}" } } } ] } ] }"""));

        var op = SceneSystem.LoadSceneAsync("Assets/GameRes/Scenes/Play.scene");
        // The scene load needs frames to progress. The limit of 10 turns a load that never ends
        // into a failed assertion.
        Host.RunUntil(() => op.IsDone, 10);

        Assert.True(op.Succeeded, op.Error);
        Assert.Equal("Play", SceneSystem.ActiveScene.Name);
        var ground = SceneObject.Find("Ground")!;
        Assert.NotNull(ground.GetComponent<SpriteHolder>()!.Icon);
    }

    [Fact]
    public void A_template_read_outside_the_package_resolves_its_assets_through_the_default_package()
    {
        var package = _folder.Start(Assets.Png(IconPath, 2, 2));
        // Parse gets only the text and a name for it, with no package, so the icon can only be
        // resolved through the default one.
        var template = Template.Parse(Assets.HolderJson("Loose", IconPath), "loose.json");

        var first = template.Instantiate().GetComponent<SpriteHolder>()!;
        var second = template.Instantiate().GetComponent<SpriteHolder>()!;

        Assert.IsType<Sprite>(first.Icon);
        Assert.Same(first.Icon, second.Icon);
        // This load adds a reference of its own, which the subtraction removes. The remaining 1
        // shows that two instances together hold one reference, not two.
        Assert.Equal(1, package.LoadAssetSync<Sprite>(IconPath).RefCount - 1);
    }

    [Fact]
    public void A_reference_to_a_location_the_package_lacks_binds_nothing_with_a_warning()
    {
        _folder.Start(Assets.Png(IconPath, 2, 2));
        var template = Template.Parse(Assets.HolderJson("Loose", "Assets/GameRes/Art/gone.png"), "loose.json");

        // A missing asset does not stop instantiation: the object is created and only its field
        // stays null.
        Assert.Null(template.Instantiate().GetComponent<SpriteHolder>()!.Icon);
        Assert.True(Host.Logs.Contains("'Assets/GameRes/Art/gone.png', which the package does not hold"));
    }
}
