/*
 * Builds the demo scene in one pass: Build makes the two sprites and the camera, then hands the
 * sprites to the helpers that create the floor, shadows, glimmers, player and captions. Nothing is
 * returned or kept, and a second call would create a second set of objects. Movement comes from
 * Drift components, which read their object's position and scale in OnStart and sway around them.
 * Overlap is set by sorting orders, from -10 for the tiles up to 4 for the player's body, with the
 * captions on a sorting layer of their own.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Glimmer.Demo;

/// <summary>
/// A small scene that shows the rendering model at work: a camera, sprites from generated textures, shapes,
/// world-space Chinese text and a few behaviours that keep it moving. Shown until the game's own screens exist.
/// </summary>
internal static class DemoScene
{
    private static readonly Color Night = new(12, 14, 34);
    private static readonly Color Warm = new(255, 214, 120);
    private static readonly Color ShadowColor = new(46, 22, 70);

    public static void Build(IGraphicsDevice graphics)
    {
        // Both sprites are made once here and shared: all tiles use one, and the glimmer halos and
        // the player's aura use the other.
        var glow = Sprite.FromTexture(GeneratedArt.Glow(graphics), pixelsPerUnit: 64, name: "glow");
        var tile = Sprite.FromTexture(GeneratedArt.Tile(graphics), pixelsPerUnit: 32, name: "tile");

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.ClearColor = Night;

        BuildFloor(tile);
        BuildShadows();
        BuildGlimmers(glow);
        BuildPlayer(glow);
        BuildTitle();
    }

    /// <summary>
    /// Lays 6 rows of 7 tiles one unit apart, centred on x = 0: x runs from -3 to 3 and y from -6.4
    /// to -1.4.
    /// </summary>
    private static void BuildFloor(Sprite tile)
    {
        var floor = new SceneObject("Floor");
        for (var row = 0; row < 6; row++)
        {
            for (var column = 0; column < 7; column++)
            {
                var piece = new SceneObject($"Tile {row}-{column}");
                piece.Transform.SetParent(floor.Transform, keepWorldPlacement: false);
                piece.Transform.LocalPosition = new Vector3(-3f + column, -6.4f + row, 0);
                var sprite = piece.AddComponent<SpriteRenderer>();
                sprite.Sprite = tile;
                // Alpha rises with the row, from 120 at the bottom to 195 in row 5. The cast to
                // byte holds up to row 9, which gives 255; an eleventh row would wrap round to a
                // faint tile.
                sprite.Color = new Color(34, 38, 70, (byte)(120 + row * 15));
                sprite.SortingOrder = -10;
            }
        }
    }

    private static void BuildShadows()
    {
        // Jagged outlines (concave polygons) that sway like something alive.
        Vector2[] outline =
        [
            new(-0.9f, -0.8f), new(-0.5f, 0.2f), new(-0.7f, 0.9f), new(-0.1f, 0.5f), new(0.3f, 1.0f),
            new(0.4f, 0.3f), new(0.9f, 0.6f), new(0.7f, -0.2f), new(1.0f, -0.8f), new(0.1f, -0.5f),
        ];
        var places = new[] { new Vector3(-2.2f, -1.5f, 0), new Vector3(2.3f, 0.4f, 0), new Vector3(0.4f, -4.1f, 0) };
        for (var i = 0; i < places.Length; i++)
        {
            var shadow = new SceneObject($"Shadow {i + 1}");
            shadow.Transform.LocalPosition = places[i];
            // The single-value constructor sets all three axes, so the shadows grow in turn: 1.1,
            // 1.25 and 1.4. The eyes are children placed in local units, so they keep their place
            // on the larger bodies.
            shadow.Transform.LocalScale = new Vector3(1.1f + i * 0.15f);
            var body = shadow.AddComponent<ShapeRenderer>();
            body.Kind = ShapeKind.Polygon;
            body.Points = outline;
            body.Color = ShadowColor;
            foreach (var side in new[] { -0.25f, 0.25f })
            {
                var eye = new SceneObject("Eye");
                eye.Transform.SetParent(shadow.Transform, keepWorldPlacement: false);
                eye.Transform.LocalPosition = new Vector3(side, 0.1f, 0);
                var shape = eye.AddComponent<ShapeRenderer>();
                shape.Kind = ShapeKind.Circle;
                shape.Radius = 0.09f;
                shape.Color = new Color(255, 70, 90);
            }
            var drift = shadow.AddComponent<Drift>();
            drift.Amplitude = new Vector2(0.6f, 0.25f);
            drift.Speed = 0.7f + i * 0.2f;
            // Phases of 0, 2.1 and 4.2 radians are about a third of a turn apart, so the shadows
            // start at different points of their sway; the differing speeds keep them from moving
            // in step.
            drift.Phase = i * 2.1f;
        }
    }

    private static void BuildGlimmers(Sprite glow)
    {
        var spots = new[] { new Vector2(-2.5f, 1.6f), new Vector2(1.2f, 2.1f), new Vector2(2.6f, -2.6f), new Vector2(-1.0f, -2.8f), new Vector2(-2.8f, -4.9f) };
        var trail = new SceneObject("Trail").AddComponent<ShapeRenderer>();
        trail.Kind = ShapeKind.Line;
        trail.Thickness = 0.03f;
        // The line runs through the same points the lights start from, in array order. It has no
        // Drift, so it stays still while the lights sway slightly around its corners.
        trail.Points = spots;
        trail.Color = Warm.WithAlpha(0.35f);
        trail.SortingOrder = -1;

        for (var i = 0; i < spots.Length; i++)
        {
            var light = new SceneObject($"Glimmer {i + 1}");
            light.Transform.LocalPosition = new Vector3(spots[i], 0);
            var halo = light.AddComponent<SpriteRenderer>();
            halo.Sprite = glow;
            halo.Color = Warm.WithAlpha(0.8f);
            halo.SortingOrder = 1;

            // The star sits on a child object so that its spin does not turn the halo, while the
            // sway and pulse of the parent still carry it along.
            var core = new SceneObject("Core");
            core.Transform.SetParent(light.Transform, keepWorldPlacement: false);
            var star = core.AddComponent<ShapeRenderer>();
            star.Kind = ShapeKind.Polygon;
            star.Points = Star(5, 0.32f, 0.13f);
            star.Color = new Color(255, 246, 210);
            star.SortingOrder = 2;
            var spin = core.AddComponent<Drift>();
            // Drift's default amplitude is not zero, so it is cleared here; otherwise the star
            // would wander off the centre of its halo.
            spin.Amplitude = Vector2.Zero;
            spin.Spin = 40f + i * 10f;

            var drift = light.AddComponent<Drift>();
            drift.Amplitude = new Vector2(0.08f, 0.15f);
            drift.Phase = i;
            // Scale swings between 0.88 and 1.12 of the starting scale, at twice the rate of the
            // horizontal sway.
            drift.Pulse = 0.12f;
        }
    }

    private static void BuildPlayer(Sprite glow)
    {
        var player = new SceneObject("Player");
        player.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var aura = player.AddComponent<SpriteRenderer>();
        aura.Sprite = glow;
        aura.Color = new Color(150, 210, 255, 200);
        aura.SortingOrder = 3;
        var body = new SceneObject("Body");
        body.Transform.SetParent(player.Transform, keepWorldPlacement: false);
        var circle = body.AddComponent<ShapeRenderer>();
        circle.Kind = ShapeKind.Circle;
        circle.Radius = 0.28f;
        circle.Color = new Color(235, 245, 255);
        circle.SortingOrder = 4;
        // Placed on the parent so aura and body move together. With these amplitudes the player
        // stays within x -1.2 to 1.2 and y -1.1 to -0.1.
        var drift = player.AddComponent<Drift>();
        drift.Amplitude = new Vector2(1.2f, 0.5f);
        drift.Speed = 0.6f;
    }

    private static void BuildTitle()
    {
        Text("Title", "微光", new Vector2(0, 5.0f), 1.6f, Warm);
        Text("Subtitle", "收集微光，避开暗影。", new Vector2(0, 3.6f), 0.48f, new Color(220, 225, 245));
        Text("Footer", "Glimmer · 渲染演示", new Vector2(0, -6.8f), 0.3f, new Color(140, 150, 190));
    }

    private static void Text(string name, string text, Vector2 at, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.SortingLayer = 10;
    }

    /// <summary>
    /// Returns points * 2 vertices that alternate between the outer and inner radius, starting with
    /// a tip straight up and going counter-clockwise in steps of half a turn divided by points.
    /// Star(5, 0.32f, 0.13f) gives 10 vertices 36 degrees apart: the first is (0, 0.32), the second
    /// lies at 126 degrees, about (-0.076, 0.105).
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return result;
    }
}
