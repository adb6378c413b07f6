namespace Gyre;

/// <summary>
/// The scene side of the controller registry. The game implements it over its scene objects: a persistent root
/// object, and one child object per registered controller carrying the component that wraps the controller.
/// Without a host the registry makes plain controllers with no scene object.
/// </summary>
public interface IFSMObjectHost
{
    /// <summary>Creates a root object that survives scene changes and answers its transform.</summary>
    object? CreateRoot(string name);

    /// <summary>
    /// Creates an object named <paramref name="name"/> under <paramref name="parent"/> with a component holding a
    /// controller of <paramref name="context"/>; answers the controller.
    /// </summary>
    FSMController CreateController(FsmContext context, string name, object? parent);

    /// <summary>Destroys the controller's object; the component closes the controller as it is destroyed.</summary>
    void DestroyController(FSMController controller);
}
