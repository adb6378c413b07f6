using Glimmer.Engine;

namespace Framework;

/// <summary>Keeps its object alive across scene loads from the moment it awakes.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnAwake() => SceneObject.MarkPersistent(SceneObject);
}
