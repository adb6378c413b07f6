using System.Numerics;
using BenchmarkDotNet.Attributes;
using Framework;
using Framework.Utils;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;

namespace Glimmer.Bench.Gameplay;

/// <summary>
/// A headless engine frame of the play camera set-up: the rig of four confined virtual cameras following a moving
/// target, 20 trailing tentacles, a shaking panel and two tilt-driven backdrops. The baseline has the blur feature
/// switched off; the other frame blurs (three repetitions) and greys the image with chromatic aberration on and a
/// camera shake in flight. Steady state allocates nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class CameraFeedbackBench
{
    private const int Tentacles = 20;

    private HeadlessHost _host = null!;
    private Transform _target = null!;
    private ObjectShake _shake = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(IdleEffectsFrame))]
    public void SetupIdle() => Start(effects: false);

    [GlobalSetup(Target = nameof(BlurredShakingFrame))]
    public void SetupEffects() => Start(effects: true);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleEffectsFrame() => Step();

    [Benchmark]
    public void BlurredShakingFrame() => Step();

    private void Step()
    {
        _frame++;
        _target.Position = new Vector3(MathF.Sin(_frame * 0.05f) * 3f, MathF.Cos(_frame * 0.03f) * 2f, 0f);
        _host.RunFrame();
    }

    private void Start(bool effects)
    {
        _host = new HeadlessHost();
        _host.Engine.Renderer = new SceneRenderer();
        _ = GameUpdateMgr.Instance;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        new SceneObject("CameraGroup").AddComponent<CameraGroup>().Cameras.Add(new Framework.Utils.CameraNode { Type = Framework.Utils.CameraType.Base, Camera = camera });
        _host.RunFrame();

        var rig = GameCameraSetup.Build(camera);
        _target = new SceneObject("Player").Transform;
        rig.Follow(_target);
        rig.Manager.SetCameraState(CameraManager.CameraState.Player_Near);
        for (var i = 0; i < Tentacles; i++) AddTentacle(i);
        _shake = new SceneObject("Panel").AddComponent<ObjectShake>();
        new SceneObject("Backdrop").AddComponent<GyroscopePositionController>();
        new SceneObject("Card").AddComponent<GyroscopeEulerController>();
        _host.RunFrames(3);

        if (effects)
        {
            CameraEffectUtils.Instance!.SetGameCamBlur(1f, 0f, null);
            CameraEffectUtils.Instance!.SetAberration(0.6f, 0f);
            CameraImpulseUtils.Instance!.UniformImpulseCamera(1e6f, 2f);
            _shake.ShakeFor(1e6f, 0.3f);
        }

        // Warm up: pooled targets and command lists, line buffers and the shake's routine in place.
        _host.RunFrames(30);
    }

    private static void AddTentacle(int index)
    {
        var head = new SceneObject("Tail " + index);
        head.Transform.Position = new Vector3(index * 0.3f - 3f, 0f, 0f);
        var tentacle = head.AddComponent<Tentacle2D>();
        tentacle.lineRend = head.AddComponent<LineRenderer>();
        tentacle.length = 12;
        tentacle.trailSpeed = index % 2 == 0 ? 6f : 0f;
        tentacle.wiggle = true;
    }
}
