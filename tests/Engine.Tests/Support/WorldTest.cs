namespace Glimmer.Engine.Tests.Support;

/// <summary>
/// Base of tests that use engine facilities without a running engine: each test gets a fresh world of its own
/// (begun in the constructor, which the test method's flow keeps), so tests running in parallel never share state.
/// A world begun elsewhere does not reach the test method: not in an async set-up (IAsyncLifetime), whose flow
/// ends with it, nor in a class fixture, which xunit makes on a flow of its own. A derived class makes its scene
/// objects in its constructor, not in field initializers: those run before this constructor.
/// </summary>
public abstract class WorldTest
{
    protected WorldTest() => World = EngineWorld.Begin();

    protected EngineWorld World { get; }
}
