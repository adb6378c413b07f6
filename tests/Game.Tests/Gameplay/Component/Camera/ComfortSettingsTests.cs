/*
 * Checks that the player's comfort settings reach the camera and object effects while the game
 * runs. A test sets a static on AccessibilitySettings, drives the effect helpers through their
 * Instance, advances the CameraHost by whole frames and reads the outcome from Impulses, the blur
 * feature, the volume profile or the shaken object. A frame lasts 0.05 s, so frame counts decide
 * whether an effect is still running when it is checked.
 */
using System.Numerics;
using Framework.RenderFeature;
using Game.App;
using Game.Component;
using Game.Render;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

/// <summary>The player's comfort settings as the camera feedback applies them, live.</summary>
public sealed class ComfortSettingsTests : IDisposable
{
    private readonly CameraHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<ShakeLevel, float> Shakes => new()
    {
        { ShakeLevel.Full, 1.2f },
        { ShakeLevel.Reduced, 1.2f * AccessibilitySettings.ReducedShake },
        { ShakeLevel.Off, 0f },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Camera_shakes_are_scaled_by_the_shake_setting_and_off_makes_none(ShakeLevel level, float expectedX)
    {
        GameCameraSetup.Build(_host.AddBaseCamera());
        AccessibilitySettings.Shake = level;

        // The direction (3, 4, 0) has length 5, so its x share is 3/5, and 3/5 of the strength 2
        // gives the 1.2 expected at full shake.
        CameraImpulseUtils.Instance!.SampleImpulseCamera(1f, new Vector3(3, 4, 0), 2f, ImpulseKind.Uniform, ImpulseShape.Flat);
        _host.Frame();
        Assert.Equal(expectedX, Impulses.Sample().X, 3);

        CameraImpulseUtils.Instance!.UniformImpulseCamera(0.5f, 2f);
        // The first impulse has run for only one frame, so both still count; with shakes off
        // neither was ever added.
        Assert.Equal(level == ShakeLevel.Off ? 0 : 2, Impulses.ActiveCount);
    }

    [Fact]
    public void Switching_shakes_off_ends_the_running_ones_at_once()
    {
        GameCameraSetup.Build(_host.AddBaseCamera());
        CameraImpulseUtils.Instance!.UniformImpulseCamera(2f, 2f);
        Assert.Equal(1, Impulses.ActiveCount);

        // No frame runs between this and the count below, so the assignment itself has to clear
        // the running impulses.
        AccessibilitySettings.Shake = ShakeLevel.Off;

        Assert.Equal(0, Impulses.ActiveCount);
        Assert.Equal(ShakeLevel.Off, AccessibilitySettings.Shake);
        Assert.Equal((int)ShakeLevel.Off, Preferences.GetInt(AccessibilitySettings.ShakeKey));
    }

    [Fact]
    public void Without_lens_effects_a_blur_and_the_aberration_stay_at_zero_and_running_ones_stop()
    {
        var feature = GameCameraSetup.InstallBlurPipeline();
        var volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        var aberration = volume.Profile.Add<ChromaticAberration>();
        volume.SceneObject.AddComponent<VolumeEffectUtils>();
        var effects = CameraEffectUtils.Instance!;
        effects.SetGameCamBlur(0.35f, 0.5f, null);
        effects.SetAberration(1f, 0.5f);
        // Four frames are 0.2 s, partway through the 0.5 s change, so the setting below interrupts
        // effects that are still moving.
        _host.Frames(4);
        Assert.True(feature.setting.blurProgress > 0f);

        AccessibilitySettings.NoLensEffects = true;
        _host.Frames(2);
        Assert.Equal(0f, feature.setting.blurProgress);
        Assert.Equal(0f, aberration.Intensity);

        effects.SetGameCamBlur(0.35f, 0.5f, null);
        effects.SetAberration(1f, 0.5f);
        // Twelve frames are 0.6 s, longer than the 0.5 s asked for, so a request that was merely
        // delayed would show by now.
        _host.Frames(12);
        Assert.Equal(0f, feature.setting.blurProgress);
        Assert.Equal(0f, aberration.Intensity);
    }

    [Fact]
    public void An_object_shake_follows_the_shake_setting()
    {
        var shaken = new SceneObject("Shaken").AddComponent<ObjectShake>();
        _host.Frame();
        AccessibilitySettings.Shake = ShakeLevel.Off;

        shaken.ShakeFor(0.5f, 1f);
        // Three frames are 0.15 s, well inside the 0.5 s shake, so the rest position cannot come
        // from the shake having run out.
        _host.Frames(3);

        Assert.Equal(Vector3.Zero, shaken.Transform.LocalPosition);
        Assert.False(shaken.startShake);
    }
}
