/*
 * Builds the moving background and the sparkles of the UI test scene. Build first creates a
 * camera, nine drifting lights and a wave line, and installs a new global RenderPipeline whose
 * game renderer carries the blur pass. It then makes the given backdrop translucent so that this
 * world shows through, and adds the particle system to the canvas. Nothing is returned: the
 * results live in the scene and in RenderPipeline.Current.
 */
using System.Numerics;
using Glimmer.Demo;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.UiTest;

/// <summary>
/// The rendering effects in the UI test scene: a drifting world of lights behind the canvas, blurred by a pass of the
/// render pipeline and seen through a translucent backdrop (the panels on top stay sharp), and a looping burst of
/// sparkles around the title, drawn inside the canvas.
/// </summary>
internal static class UiTestEffects
{
    /// <summary>
    /// Both registers the blur pass and switches it on, so the two uses must share this name.
    /// </summary>
    public const string BlurFeatureName = "UiTestBlur";

    public static void Build(Canvas canvas, UIImage backdrop)
    {
        BuildBlurredWorld();
        backdrop.Color = backdrop.Color.WithAlpha(0.7f);
        BuildSparkles(canvas);
        Log.Info("UI test: the world behind the panels is blurred by the render pipeline; sparkles burst around the title");
    }

    private static void BuildBlurredWorld()
    {
        var camera = new SceneObject("World Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.ClearColor = new Color(12, 10, 28);
        Color[] colours = [new(255, 120, 80), new(90, 200, 255), new(255, 220, 90), new(160, 110, 255), new(90, 240, 170)];
        for (var i = 0; i < 9; i++)
        {
            // The nine lights form a 3 by 3 grid: i % 3 picks x from -3, 0 and 3, and the integer
            // division i / 3 picks y from 5, 0 and -5. Light 5 therefore starts at (3, 0).
            var light = new SceneObject($"Light {i}");
            light.Transform.Position = new Vector3(-3f + (i % 3) * 3f, 5f - (i / 3) * 5f, 0);
            var shape = light.AddComponent<ShapeRenderer>();
            shape.Kind = ShapeKind.Circle;
            shape.Radius = 0.8f + (i % 4) * 0.3f;
            shape.Color = colours[i % colours.Length];
            // Speed and phase depend on the index so that the lights do not move in step: light 0
            // has speed 0.6 and light 8 has 1.16.
            var drift = light.AddComponent<Drift>();
            (drift.Amplitude, drift.Speed, drift.Phase, drift.Pulse) = (new Vector2(1.2f, 0.8f), 0.6f + i * 0.07f, i * 1.7f, 0.15f);
        }

        var wave = new SceneObject("Wave").AddComponent<LineRenderer>();
        var points = new Vector3[24];
        // Dividing by the 23 gaps, not the 24 points, puts the ends exactly at x = -4 and x = 4.
        // The sine keeps y between -1.8 and -0.2.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(-4f + i * (8f / (points.Length - 1)), MathF.Sin(i * 0.7f) * 0.8f - 1f, 0);
        wave.SetPositions(points);
        (wave.StartWidth, wave.EndWidth, wave.StartColor, wave.EndColor) = (0.15f, 0.5f, new Color(255, 211, 107), new Color(90, 200, 255));

        var blur = new Material(BuiltinShaders.Blur, "UI test blur");
        blur.SetFloat("_blurOffset", 3f);
        var game = new PipelineRenderer("Game");
        game.AddFeature(new FullScreenPassFeature(BlurFeatureName, blur) { Downscale = 2, Repeat = 2 });
        RenderPipeline.Current = new RenderPipeline(game, new PipelineRenderer("UI"));
        // Acts on the pipeline installed just above, so it has to follow that assignment.
        RenderPipeline.Current.SetFeatureActive(BlurFeatureName, true);
    }

    private static void BuildSparkles(Canvas canvas)
    {
        var place = UiTestKit.Place("Sparkles", canvas, 80, new Vector2(10, 10));
        // Kept inactive while the components are added and set up, then activated at the end with
        // the settings complete.
        place.SceneObject.SetActive(false);
        var sparkles = place.SceneObject.AddComponent<ParticleSystem>();
        sparkles.Duration = 1.2f;
        // No steady stream: the particles come from the three bursts, 90 in each 1.2-second cycle.
        sparkles.EmissionRate = 0f;
        sparkles.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.4f, 30), new ParticleBurst(0.8f, 30)];
        sparkles.Shape = ParticleShape.Circle;
        sparkles.ShapeRadius = 30f;
        sparkles.StartSpeed = new MinMaxValue(90f, 260f);
        sparkles.StartLifetime = new MinMaxValue(0.5f, 1.1f);
        sparkles.StartSize = new MinMaxValue(10f, 24f);
        sparkles.StartColor = new MinMaxColor(UiTestKit.Gold, new Color(255, 250, 220));
        sparkles.Gravity = new Vector2(0, -220f);
        // Opacity holds for the first 70% of a particle's life, then falls to nothing, so
        // particles fade out instead of vanishing.
        sparkles.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0)));
        sparkles.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        sparkles.UseUnscaledTime = true;
        place.SceneObject.AddComponent<UIParticles>();
        place.SceneObject.SetActive(true);
    }
}
