using Framework.RenderFeature;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Component;

public static partial class GameCameraSetup
{
    /// <summary>The renderer of the play camera; other cameras default to the plain renderer after it.</summary>
    public const int GameRendererIndex = 0;

    public const int UiRendererIndex = 1;

    /// <summary>
    /// Makes sure there is a current render pipeline whose game renderer carries the blur feature, and answers the
    /// feature. A new pipeline gets a game and a UI renderer, and cameras without settings of their own use the UI
    /// one, so only the play camera is ever blurred. The feature starts switched off with no blur; the camera
    /// effects switch it on when they blur.
    /// </summary>
    public static GaussBlurFeature InstallBlurPipeline()
    {
        var pipeline = RenderPipeline.Current;
        if (pipeline is null)
        {
            pipeline = new RenderPipeline(new PipelineRenderer("Game"), new PipelineRenderer("UI")) { DefaultRendererIndex = UiRendererIndex };
            RenderPipeline.Current = pipeline;
        }
        else if (pipeline.Renderers.Count < 2)
        {
            Log.Warning($"Game camera: the render pipeline has {pipeline.Renderers.Count} renderer(s); the game and the screens share one");
        }

        var game = pipeline.Renderers[GameRendererIndex];
        if (game.GetFeature(GaussBlurFeature.DefaultName) is GaussBlurFeature existing) return existing;
        var feature = CreateBlurFeature();
        game.AddFeature(feature);
        feature.SetActive(false);
        return feature;
    }

    /// <summary>The blur feature with the game's authored values: three blur repetitions, a light grey, no blur yet.</summary>
    public static GaussBlurFeature CreateBlurFeature()
    {
        var feature = new GaussBlurFeature();
        var setting = feature.setting;
        setting.blurMaterial = new Material(BuiltinShaders.Blur, "GameBlur");
        setting.grayMaterial = new Material(BuiltinShaders.Grey, "GameGray");
        setting.blurPasses = 4;
        setting.blurProgress = 0f;
        setting.grayScale = 0.85f;
        setting.grayColor = new Color(220, 220, 230);
        return feature;
    }
}
