using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Timeline;

namespace Glimmer.Bench.Animation;

/// <summary>
/// One headless frame with 100 looping timelines in steady state, each moving an object, stepping an int member and
/// interpolating a float member (a camera noise gain) every frame. The baseline is the same frame with one idle
/// player, so the ratio is the cost of playing the timelines. The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class TimelineBench
{
    private const int PlayerCount = 100;
    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(IdlePlayerFrame))]
    public void SetupIdle()
    {
        _host = new HeadlessHost();
        new SceneObject("Idle").AddComponent<TimelinePlayer>();
        _host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(HundredTimelinesFrame))]
    public void SetupBusy()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < PlayerCount; i++)
        {
            var root = new SceneObject($"Director {i}");
            var actor = new SceneObject("Actor");
            actor.Transform.SetParent(root.Transform, false);
            actor.AddComponent<CameraNoise>();
            actor.AddComponent<ImpulseListener>();
            var player = root.AddComponent<TimelinePlayer>();
            player.WrapMode = TimelineWrapMode.Loop;
            player.Timeline.Duration = 1f + i % 5 * 0.1f;
            player.Timeline.PropertyTracks.Add(new PropertyTrack
            {
                Path = "Actor", Property = TimelineProperty.LocalPosition,
                Keys = [new PropertyKey { Time = 0f, Value = Vector3.Zero, Ease = Ease.InOutSine }, new PropertyKey { Time = 1f, Value = new Vector3(i, 1, 0) }],
            });
            player.Timeline.MemberTracks.Add(new MemberTrack
            {
                Path = "Actor", Component = nameof(CameraNoise), Member = nameof(CameraNoise.AmplitudeGain),
                Keys = [new ParameterKey { Time = 0f, Value = 0f }, new ParameterKey { Time = 1f, Value = 3f }],
            });
            player.Timeline.MemberTracks.Add(new MemberTrack
            {
                Path = "Actor", Component = nameof(ImpulseListener), Member = nameof(ImpulseListener.ChannelMask),
                Keys = [new ParameterKey { Time = 0f, Value = 1f }, new ParameterKey { Time = 0.5f, Value = 2f }],
            });
            player.Play();
        }

        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void IdlePlayerFrame() => _host!.RunFrame();

    [Benchmark]
    public void HundredTimelinesFrame() => _host!.RunFrame();
}
