/*
 * Tests the camera shakes that CameraImpulseUtils starts on impulse sources placed under the base
 * camera. AddBaseCamera registers the camera with the camera group, GameCameraSetup.Build then
 * adds the sources, and only after both can a shake start. Uniform and explosion shakes use the
 * legacy source, sampled ones the normal source. Results are read from the source settings and
 * from the Impulses class, which counts and samples the running shakes.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class CameraImpulseUtilsTests : IDisposable
{
    private readonly CameraHost _host = new();

    public void Dispose() => _host.Dispose();

    private static CameraImpulseUtils Shakes => CameraImpulseUtils.Instance!;

    [Fact]
    public void The_sources_are_the_children_of_the_base_camera_found_by_name()
    {
        var rig = GameCameraSetup.Build(_host.AddBaseCamera());

        Shakes.SetDefaultImpulseVector(new Vector3(0, 2, 0));
        // The arguments are sustain time, strength, attack time and decay time. They land on the
        // legacy source, while the default vector above goes to the normal one.
        Shakes.UniformImpulseCamera(0.5f, 2f, 0.1f, 0.2f);

        Assert.Equal(new Vector3(0, 2, 0), rig.NormalImpulse.DefaultVelocity);
        var envelope = rig.LegacyImpulse.Envelope;
        Assert.Equal((0.1f, 0.5f, 0.2f, ImpulseDecay.Soft, false, false),
            (envelope.AttackTime, envelope.SustainTime, envelope.DecayTime, envelope.Decay, envelope.ScaleWithImpact, envelope.HoldForever));
        Assert.Equal(1, Impulses.ActiveCount);
        Assert.Empty(_host.Warnings);
    }

    [Fact]
    public void An_explosion_decays_exponentially_and_is_not_tested_for_length()
    {
        var rig = GameCameraSetup.Build(_host.AddBaseCamera());

        Shakes.ExplosionImpulseCamera(1f, 0.5f, 0.5f, 0.5f);
        // Zero time and strength still start an impulse here, hence a count of 2; the same values
        // given to the uniform shake would end the running ones.
        Shakes.ExplosionImpulseCamera(0f, 0f);

        Assert.Equal(ImpulseDecay.Exponential, rig.LegacyImpulse.Envelope.Decay);
        Assert.Equal(2, Impulses.ActiveCount);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void A_uniform_shake_of_no_length_or_strength_ends_every_running_shake(float time, float scale)
    {
        GameCameraSetup.Build(_host.AddBaseCamera());
        // Two shakes of different kinds are running before the call under test, so a count of 0
        // means it ended both, not just the uniform one.
        Shakes.UniformImpulseCamera(0.5f, 2f);
        Shakes.ExplosionImpulseCamera(1f, 0.5f);

        Shakes.UniformImpulseCamera(time, scale);

        Assert.Equal(0, Impulses.ActiveCount);
    }

    [Theory]
    [InlineData(3f, 4f, 2f, 1.2f, 1.6f)]
    [InlineData(0f, 0f, 2f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 5f, 0f, 0f)]
    public void A_sampled_impulse_goes_along_the_direction_of_the_vector_at_the_given_strength(float x, float y, float scale, float ex, float ey)
    {
        var rig = GameCameraSetup.Build(_host.AddBaseCamera());

        // The vector gives only the direction: (3, 4) has length 5, so it becomes (0.6, 0.8) and,
        // at strength 2, (1.2, 1.6). A zero or nearly zero vector has no usable direction and must
        // give no movement, even at strength 5.
        Shakes.SampleImpulseCamera(1f, new Vector3(x, y, 0), scale, ImpulseKind.Uniform, ImpulseShape.Flat);
        _host.Frame();

        Assert.Equal((1f, ImpulseKind.Uniform, ImpulseShape.Flat), (rig.NormalImpulse.ImpulseDuration, rig.NormalImpulse.Kind, rig.NormalImpulse.Shape));
        // With the flat shape the sample is already at full strength one frame into the one-second
        // impulse, so it can be compared with exact numbers.
        var sample = Impulses.Sample();
        Assert.Equal(ex, sample.X, 4);
        Assert.Equal(ey, sample.Y, 4);
    }

    [Fact]
    public void The_short_sample_form_is_a_legacy_bump()
    {
        var rig = GameCameraSetup.Build(_host.AddBaseCamera());

        Shakes.SampleImpulseCamera(0.3f, Vector3.UnitX, 1f);

        Assert.Equal((ImpulseKind.Legacy, ImpulseShape.Bump), (rig.NormalImpulse.Kind, rig.NormalImpulse.Shape));
        Assert.Equal(1, Impulses.ActiveCount);
    }

    [Fact]
    public void A_missing_source_is_logged_once_and_found_when_the_camera_gets_it()
    {
        var camera = _host.AddBaseCamera();
        // The base camera exists but has no sources yet. Two uniform calls must give one warning
        // for the legacy source, and the vector call one for the normal source.
        Shakes.UniformImpulseCamera(0.5f, 2f);
        Shakes.UniformImpulseCamera(0.5f, 2f);
        Shakes.SetDefaultImpulseVector(Vector3.UnitY);

        Assert.Equal(0, Impulses.ActiveCount);
        Assert.Single(_host.Warnings, l => l.Contains("\"ImpulsLegacy\" under the base camera 'Main Camera'", StringComparison.Ordinal));
        Assert.Single(_host.Warnings, l => l.Contains("\"ImpulsNormal\"", StringComparison.Ordinal));

        GameCameraSetup.Build(camera);
        // The source is looked up again after the earlier misses, so adding it later is enough for
        // shakes to start.
        Shakes.UniformImpulseCamera(0.5f, 2f);

        Assert.Equal(1, Impulses.ActiveCount);
    }

    [Fact]
    public void Without_a_camera_group_the_shakes_do_nothing()
    {
        // This source is not under a base camera, and it must not be picked up in place of one
        // that is.
        new SceneObject("Stray").AddComponent<ImpulseSource>();

        Shakes.UniformImpulseCamera(0.5f, 2f);
        Shakes.SampleImpulseCamera(0.5f, Vector3.UnitX, 1f);

        Assert.Equal(0, Impulses.ActiveCount);
        Assert.Contains(_host.Warnings, l => l.Contains("the camera group has no base camera", StringComparison.Ordinal));
    }
}
