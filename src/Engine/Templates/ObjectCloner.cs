namespace Glimmer.Engine.Templates;

/// <summary>Deep copies of live object trees.</summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent) => throw new NotImplementedException();

    public static Component Clone(Component original, Transform? parent) => throw new NotImplementedException();
}
