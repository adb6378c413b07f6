using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;

namespace Glimmer.Bench;

/// <summary>
/// Base of the benchmarks that draw on the headless device: the host and its device, disposed after the run, and
/// the shared baseline, a frame that only clears, so every drawing figure is a ratio to the same empty frame.
/// </summary>
public abstract class HeadlessFrameBench
{
    protected HeadlessHost? Host;
    protected IGraphicsDevice Graphics = null!;

    /// <summary>Starts the host; derived set-ups call this first.</summary>
    protected HeadlessHost StartHost()
    {
        Host = new HeadlessHost();
        Graphics = Host.Graphics;
        return Host;
    }

    [GlobalCleanup]
    public void Cleanup() => Host?.Dispose();

    [Benchmark(Baseline = true)]
    public void ClearOnly()
    {
        Graphics.BeginFrame();
        Graphics.Clear(Color.Black);
        Graphics.EndFrame();
    }
}
