/*
 * Drives CameraEffectUtils.SetAberration and reads the result on a ChromaticAberration override,
 * frame by frame. The constructor gives the test a volume whose override starts switched off, with
 * a VolumeEffectUtils on the same object. Requests go through the static Effects instance, and
 * CameraHost then advances time in steps of 0.05 s, so a ramp of 0.5 s takes ten steps.
 */
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class AberrationTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly ChromaticAberration _aberration;

    public AberrationTests()
    {
        var obj = new SceneObject("Volume");
        var volume = obj.AddComponent<PostProcessVolume>();
        _aberration = volume.Profile.Add<ChromaticAberration>();
        _aberration.Active = false;
        obj.AddComponent<VolumeEffectUtils>();
    }

    private static CameraEffectUtils Effects => CameraEffectUtils.Instance!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_intensity_ramps_linearly_with_the_override_active_and_ends_at_the_target()
    {
        Effects.SetAberration(1f, 0.5f);
        Assert.True(_aberration.Active);

        var values = new List<float>();
        // Twelve frames outlast the ramp. The first frame still shows the start value, so
        // values[5] is five steps of ten in, about 0.5.
        for (var i = 0; i < 12; i++)
        {
            _host.Frame();
            values.Add(_aberration.Intensity);
        }

        Assert.Equal(0f, values[0]);
        Assert.InRange(values[5], 0.49f, 0.51f);
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(1f, values[^1]);
        Assert.True(_aberration.Active);
    }

    [Fact]
    public void Ramping_back_to_zero_leaves_the_override_inactive()
    {
        // A duration of 0 applies the target inside the call, so no frame is needed before the
        // check.
        Effects.SetAberration(1f, 0f);
        Assert.Equal((1f, true), (_aberration.Intensity, _aberration.Active));

        Effects.SetAberration(0f, 0.5f);
        _host.Run(0.25f);
        Assert.True(_aberration.Active);
        Assert.InRange(_aberration.Intensity, 0.3f, 0.7f);
        _host.Run(0.4f);

        Assert.Equal((0f, false), (_aberration.Intensity, _aberration.Active));
    }

    [Fact]
    public void A_second_ramp_at_once_starts_from_the_value_reached_so_far()
    {
        Effects.SetAberration(1f, 0.5f);
        // No frame has run since the first request, so the value reached is still 0 and this ramp
        // goes from 0 to 0.
        Effects.SetAberration(0f, 0.5f);

        _host.Run(1f);

        Assert.Equal((0f, false), (_aberration.Intensity, _aberration.Active));
    }

    [Fact]
    public void A_ramp_replaced_half_way_goes_on_from_there()
    {
        Effects.SetAberration(1f, 1f);
        _host.Run(0.5f);
        var reached = _aberration.Intensity;

        Effects.SetAberration(0.2f, 0.5f);
        _host.Frame();
        // The first frame of a ramp shows its start value, so equality here proves the replacement
        // causes no jump.
        Assert.Equal(reached, _aberration.Intensity);
        _host.Run(1.5f);

        Assert.Equal(0.2f, _aberration.Intensity);
    }

    [Fact]
    public void Without_an_aberration_override_or_without_the_component_nothing_happens()
    {
        var other = new SceneObject("Bare").AddComponent<VolumeEffectUtils>();
        other.volumeProfile = new VolumeProfile();
        other.SetAberration(1f, 0f);
        Assert.Equal(0f, _aberration.Intensity);

        SceneObject.Destroy(other.SceneObject);
        // This also removes the VolumeEffectUtils that shares the volume's object, leaving Effects
        // no component to pass the request to.
        SceneObject.Destroy(SceneObject.FindComponentOfType<PostProcessVolume>()!.SceneObject);
        _host.Frame();
        Effects.SetAberration(1f, 0.5f);
        _host.Run(1f);

        Assert.Equal(0f, _aberration.Intensity);
    }
}
