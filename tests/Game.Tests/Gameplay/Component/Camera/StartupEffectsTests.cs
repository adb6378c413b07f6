/*
 * Verifies that start-up resets leftover screen effects in two stages. The test leaves blur and
 * aberration switched on, boots the game and finds only the blur cleared, then dirties the blur
 * again and runs on until the tip panel is logged, when both must be clear.
 */
using Game.App;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Game.Tests.App;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class StartupEffectsTests
{
    [Fact]
    public void Start_up_clears_blur_and_grey_at_once_and_later_the_aberration_too()
    {
        using var boot = new BootHost();
        var feature = GameCameraSetup.InstallBlurPipeline();
        feature.setting.blurProgress = 0.7f;
        feature.SetActive(true);
        var volume = new SceneObject("Volume");
        // Marked persistent so that the volume outlives scene changes during start-up and can be
        // checked at the end.
        SceneObject.MarkPersistent(volume);
        var aberration = volume.AddComponent<PostProcessVolume>().Profile.Add<ChromaticAberration>();
        aberration.Intensity = 0.8f;
        volume.AddComponent<VolumeEffectUtils>();

        GlimmerGame.Boot();

        Assert.Equal((0f, false), (feature.setting.blurProgress, feature.IsActive));
        // Still untouched right after Boot, which shows that the aberration belongs to the later
        // stage.
        Assert.Equal(0.8f, aberration.Intensity);
        feature.setting.blurProgress = 0.4f;
        feature.SetActive(true);

        Assert.True(boot.RunUntilLogged("InitTipPanel"), string.Join('\n', boot.Lines));

        Assert.Equal((0f, false), (feature.setting.blurProgress, feature.IsActive));
        Assert.Equal((0f, false), (aberration.Intensity, aberration.Active));
    }
}
