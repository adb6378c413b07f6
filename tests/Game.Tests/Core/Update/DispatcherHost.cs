using Framework;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Update;

/// <summary>
/// A headless engine with the dispatcher created and its timer routine past its idle first
/// resumption, so the next frame runs every pass once. The fixed frame step equals the physics
/// step, so each frame also runs exactly one fixed step.
/// </summary>
internal sealed class DispatcherHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Trace = new();

    public DispatcherHost(double frameDelta = 0.02)
    {
        Host = new HeadlessHost(frameDelta);
        Glimmer.Engine.GameTime.FixedDeltaTime = (float)frameDelta;
        Mgr = GameUpdateMgr.Instance;
        Host.RunFrames(2);
    }

    public GameUpdateMgr Mgr { get; }

    /// <summary>A callback that writes its name into the trace, built once so removal can pass it again.</summary>
    public Action Recorder(string name) => () => Trace.Add(name);

    public void Frame() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}
