using Framework;
using Framework.RenderFeature;
using Game.Render;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// The game camera's screen effects: animated blur and grey through the game renderer's "GaussBlurFeature", and
/// chromatic aberration through the scene's <see cref="VolumeEffectUtils"/>. The game renderer is entry 0 of the
/// current render pipeline, the UI renderer entry 1; they are read again whenever the current pipeline changes,
/// so requests made before the game camera exists (at start-up) are ignored and later ones reach it. Effects
/// whose targets are missing do nothing.
/// </summary>
public sealed partial class CameraEffectUtils : MgrBase<CameraEffectUtils>
{
    public const string BlurFeatureName = GaussBlurFeature.DefaultName;

    private PipelineRenderer? _gameRendererData;
    private PipelineRenderer? _uiRendererData;
    private BlurAnim _gameBlurAnim = null!;
    private VolumeEffectUtils? _volumeEffectUtils;
    private RenderPipeline? _pipeline;
    private bool _reportedNoFeature;

    /// <summary>The blur animation of the game camera.</summary>
    public BlurAnim GameBlurAnim => _gameBlurAnim;

    /// <summary>The renderer of the game camera, or null without a suitable pipeline.</summary>
    public PipelineRenderer? GameRendererData
    {
        get
        {
            ReadRenderers();
            return _gameRendererData;
        }
    }

    /// <summary>The renderer of the screens, or null without a suitable pipeline.</summary>
    public PipelineRenderer? UiRendererData
    {
        get
        {
            ReadRenderers();
            return _uiRendererData;
        }
    }

    /// <summary>The renderers of a render pipeline, in order.</summary>
    public static IReadOnlyList<PipelineRenderer> GetRenderData(RenderPipeline asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return asset.Renderers;
    }

    /// <summary>
    /// Blurs the game camera towards <paramref name="target"/> over <paramref name="time"/> seconds, with grey and
    /// blur switched as <paramref name="blurEffectType"/> says; <paramref name="callback"/> runs when the blur
    /// arrives. A new request replaces a running one. Without the blur feature nothing happens.
    /// </summary>
    public void SetGameCamBlur(float target, float time, Action? callback, BlurEffectType blurEffectType = BlurEffectType.Blur | BlurEffectType.Gray)
    {
        if (FindBlurFeature() is not { } feature) return;
        // With the player's "no blur" comfort setting the picture stays sharp (and so not grey either).
        if (AccessibilitySettings.NoLensEffects) target = 0f;
        feature.setting.isGray = (blurEffectType & BlurEffectType.Gray) != 0;
        feature.setting.isBlur = (blurEffectType & BlurEffectType.Blur) != 0;
        _gameBlurAnim.PlayAnim(target, time, callback, feature);
    }

    /// <summary>Switches the grey step of the game camera.</summary>
    public void SetGameGray(bool isGray)
    {
        if (_gameBlurAnim.Setting is { } animated) (animated.isGray, animated.grayFade) = (isGray, 1f);
        if (FindBlurFeature() is { } feature) (feature.setting.isGray, feature.setting.grayFade) = (isGray, 1f);
    }

    /// <summary>Ramps the chromatic aberration to <paramref name="intensity"/> over <paramref name="time"/> seconds.</summary>
    public void SetAberration(float intensity, float time) =>
        FindVolumeEffect()?.SetAberration(AccessibilitySettings.NoLensEffects ? 0f : intensity, time);

    protected override void OnCreateMge()
    {
        ReadRenderers();
        _gameBlurAnim = new BlurAnim();
    }

    /// <summary>The game renderer's blur feature, or null (said once in the log until it appears).</summary>
    private GaussBlurFeature? FindBlurFeature()
    {
        ReadRenderers();
        if (_gameRendererData?.GetFeature(BlurFeatureName) is GaussBlurFeature feature)
        {
            _reportedNoFeature = false;
            return feature;
        }

        if (!_reportedNoFeature)
        {
            _reportedNoFeature = true;
            Log.Info($"Camera effects: the game renderer has no \"{BlurFeatureName}\" (yet); blur and grey requests are ignored");
        }

        return null;
    }

    private VolumeEffectUtils? FindVolumeEffect()
    {
        if (_volumeEffectUtils.IsAlive()) return _volumeEffectUtils;
        _volumeEffectUtils = SceneObject.FindComponentOfType<VolumeEffectUtils>();
        return _volumeEffectUtils;
    }

    private void ReadRenderers()
    {
        var current = RenderPipeline.Current;
        if (ReferenceEquals(current, _pipeline)) return;
        _pipeline = current;
        _gameRendererData = null;
        _uiRendererData = null;
        if (current is null) return;
        var renderers = GetRenderData(current);
        if (renderers.Count < 2)
            Log.Warning($"Camera effects: the render pipeline has {renderers.Count} renderer(s); the game and the screens need one each");
        if (renderers.Count > 0) _gameRendererData = renderers[0];
        if (renderers.Count > 1) _uiRendererData = renderers[1];
    }
}
