/*
 * Checks camera shake from its trigger to the picture. An ImpulseSource starts impulses, the
 * static Impulses class holds the active ones, and an ImpulseListener on the virtual camera turns
 * them into an offset of the real camera. Source and listener sit on separate objects and are not
 * linked by the test. The virtual camera rests at the origin, so CameraPosition is the shake
 * itself.
 */
using System.Numerics;
using Glimmer.Engine.CameraRig;

namespace Glimmer.Engine.Tests.CameraRig;

public class ImpulseTests : CameraRigTest
{
    private readonly VirtualCamera _vcam;
    private readonly ImpulseListener _listener;
    private readonly ImpulseSource _source;

    public ImpulseTests()
    {
        _vcam = AddVirtualCamera("Game", 10);
        _listener = _vcam.SceneObject.AddComponent<ImpulseListener>();
        _source = new SceneObject("ImpulsLegacy").AddComponent<ImpulseSource>();
    }

    /// <summary>
    /// The envelope rises over 0.5 s, holds for 1 s and falls over 0.5 s, 2 s in all. At 1.75 s the
    /// fall is half done, where Linear and Soft both stand at 0.5. The curves part at 1.625 s, a
    /// quarter into the fall: Soft is still at 0.85 and Exponential is down to 0.28.
    /// </summary>
    [Theory]
    [InlineData(ImpulseDecay.Linear, 0.0f, 0f)]
    [InlineData(ImpulseDecay.Linear, 0.25f, 0.5f)]
    [InlineData(ImpulseDecay.Linear, 0.5f, 1f)]
    [InlineData(ImpulseDecay.Linear, 1.0f, 1f)]
    [InlineData(ImpulseDecay.Linear, 1.75f, 0.5f)]
    [InlineData(ImpulseDecay.Soft, 1.75f, 0.5f)]
    [InlineData(ImpulseDecay.Soft, 1.625f, 0.85355f)]
    [InlineData(ImpulseDecay.Exponential, 1.625f, 0.28166f)]
    [InlineData(ImpulseDecay.Soft, 2.0f, 0f)]
    [InlineData(ImpulseDecay.Exponential, 2.5f, 0f)]
    public void The_envelope_rises_holds_and_decays(ImpulseDecay decay, float time, float expected)
    {
        var envelope = new ImpulseEnvelope { AttackTime = 0.5f, SustainTime = 1f, DecayTime = 0.5f, Decay = decay };
        Assert.Equal(expected, envelope.Evaluate(time), 4);
        Assert.Equal(2f, envelope.Length);
    }

    [Fact]
    public void A_shaped_impulse_moves_the_camera_along_its_velocity_and_returns_to_rest()
    {
        _source.Shape = ImpulseShape.Bump;
        _source.ImpulseDuration = 1f;
        _source.GenerateImpulse(new Vector3(0, -2, 0));
        // Halfway through its one second the bump is at its peak, so the offset equals the full
        // velocity.
        RunSeconds(0.5f);
        Assert.Equal(-2f, CameraPosition.Y, 3);
        Assert.Equal(0f, CameraPosition.X, 3);

        // 26 frames bring the total to 1.02 s, one frame past the duration, so the impulse must be
        // gone from the active list as well as back at zero.
        RunSeconds(0.52f);
        Assert.Equal(Vector2.Zero, CameraPosition);
        Assert.Equal(0, Impulses.ActiveCount);
    }

    [Fact]
    public void A_legacy_impulse_shakes_under_its_envelope_and_decays_back_to_zero()
    {
        _source.Kind = ImpulseKind.Legacy;
        _source.Envelope = new ImpulseEnvelope { AttackTime = 0.2f, SustainTime = 0.4f, DecayTime = 0.4f, Decay = ImpulseDecay.Exponential };
        _source.DefaultVelocity = new Vector3(0, -1, 0);
        // The force scales DefaultVelocity, so the shake may reach 0.5 and only along Y.
        _source.GenerateImpulseWithForce(0.5f);

        var peakInSustain = 0f;
        var peakInLateDecay = 0f;
        // 60 frames are 1.2 s and the envelope lasts 1 s, so the last frames show the camera at
        // rest again.
        for (var frame = 1; frame <= 60; frame++)
        {
            Host.RunFrame();
            var shake = MathF.Abs(CameraPosition.Y);
            // The shake swings back and forth, so a single frame may catch it near zero. The
            // highest value within a stretch of time is compared instead.
            if (frame * Frame is > 0.2f and < 0.6f) peakInSustain = MathF.Max(peakInSustain, shake);
            if (frame * Frame is > 0.85f and < 1f) peakInLateDecay = MathF.Max(peakInLateDecay, shake);
            Assert.True(shake <= 0.5f + 1e-4f);
            Assert.Equal(0f, CameraPosition.X);
        }

        Assert.InRange(peakInSustain, 0.45f, 0.5f);
        Assert.True(peakInLateDecay < 0.05f);
        Assert.Equal(0f, CameraPosition.Y);
        Assert.Equal(0, Impulses.ActiveCount);
    }

    [Fact]
    public void Impulses_add_up_and_clearing_stops_them_all()
    {
        _source.Shape = ImpulseShape.Flat;
        _source.ImpulseDuration = 5f;
        _source.GenerateImpulse(new Vector3(1, 0, 0));
        _source.GenerateImpulse(new Vector3(0, 2, 0));
        Host.RunFrame();
        Assert.Equal(new Vector2(1, 2), CameraPosition);

        // The gain applies to impulses that are already running, so the sum (1, 2) halves on the
        // next frame.
        _listener.Gain = 0.5f;
        Host.RunFrame();
        Assert.Equal(new Vector2(0.5f, 1f), CameraPosition);

        Impulses.Clear();
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, CameraPosition);
    }

    [Fact]
    public void A_listener_hears_only_its_channels()
    {
        _source.Shape = ImpulseShape.Flat;
        _source.ImpulseDuration = 1f;
        // Channel and mask are compared as bits: 2 & 1 is 0, so nothing is heard, while 3 & 2 is
        // not. Widening the mask lets the listener hear the impulse already under way.
        _source.Channel = 2;
        _listener.ChannelMask = 1;
        _source.GenerateImpulse(new Vector3(3, 0, 0));
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, CameraPosition);
        _listener.ChannelMask = 3;
        Host.RunFrame();
        Assert.Equal(3f, CameraPosition.X);
    }

    [Fact]
    public void A_held_impulse_lasts_until_cleared()
    {
        _source.Kind = ImpulseKind.Legacy;
        _source.Envelope = new ImpulseEnvelope { HoldForever = true };
        _source.GenerateImpulse();
        RunSeconds(30f);
        Assert.Equal(1, Impulses.ActiveCount);
        // Clearing empties the active list at once; no frame has to run before the count is read.
        Impulses.Clear();
        Assert.Equal(0, Impulses.ActiveCount);
    }
}
