using System.Numerics;
using Framework.Utils;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Room;

/// <summary>
/// Warns of shadows just outside the view: each enemy within <see cref="Range"/> units beyond the camera's edge gets
/// a small arrow at that edge, pointing at it, with the enemy's state mark (shape and colour: a dot resting, a ring
/// walking, a star hunting) beside it. Enemies on screen or further away get none. The arrows are made once per
/// enemy, all of a part's when it first shows, and moved each frame after the camera; nothing is allocated in
/// steady play.
/// </summary>
public sealed class ShadowArrows : Behaviour
{
    /// <summary>How far beyond the view's edge an enemy still gets an arrow, in world units.</summary>
    public const float Range = 3f;

    /// <summary>How far inside the view's edge the arrows sit.</summary>
    public const float Inset = 0.45f;

    public const int ArrowOrder = 40;

    private static readonly ShapeGeometry ArrowHead = new([new(0.28f, 0f), new(-0.14f, 0.2f), new(-0.14f, -0.2f)]);

    /// <summary>The arrow and the pale disc behind the mark, as behind the enemies' own marks (idle draws black).</summary>
    public static readonly Color ArrowColour = new(216, 222, 255, 230);

    public static readonly Color DiscColour = new(216, 222, 255, 140);

    private readonly List<Arrow> _arrows = new(8);
    private MapContent? _map;
    private object? _preparedFor;

    /// <summary>Arrows shown in the last frame.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Adds the arrows to the map once.</summary>
    public static ShadowArrows Ensure(MapContent map) => map.GetComponent<ShadowArrows>() ?? map.SceneObject.AddComponent<ShadowArrows>();

    /// <summary>The world box the play camera shows now, or false without a camera.</summary>
    public static bool TryView(out Rect view)
    {
        var camera = CameraGroup.Instance?.GetCamera(Framework.Utils.CameraType.Base) ?? Camera.Main;
        if (!camera.IsAlive())
        {
            view = default;
            return false;
        }

        view = camera.View.VisibleWorldBounds;
        return true;
    }

    /// <summary>Whether a point is on screen or close enough beyond its edge to get an arrow.</summary>
    public static bool IsOnScreenOrArrowed(Rect view, Vector2 point) =>
        point.X >= view.X - Range && point.X <= view.XMax + Range && point.Y >= view.Y - Range && point.Y <= view.YMax + Range;

    protected override void OnAwake() => _map = GetComponent<MapContent>();

    protected override void OnLateUpdate()
    {
        var part = _map?.ScenePart;
        var shown = 0;
        if (part.IsAlive() && !ReferenceEquals(part, _preparedFor))
        {
            // An arrow for every enemy of a new part at once, as it starts, rather than one by one during play.
            _preparedFor = part;
            if (part.EnemyEntities.Count > 0) ArrowAt(part.EnemyEntities.Count - 1);
        }

        if (part.IsAlive() && _map!.IsActiveGame && TryView(out var view))
        {
            var enemies = part.EnemyEntities;
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (!enemy.IsAlive() || !enemy.SceneObject.ActiveInHierarchy) continue;
                var at = new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y);
                if (view.Contains(at) || !IsOnScreenOrArrowed(view, at)) continue;
                Place(ArrowAt(shown++), view, at, enemy);
            }
        }

        for (var i = shown; i < _arrows.Count; i++)
        {
            if (_arrows[i].Root.ActiveSelf) _arrows[i].Root.SetActive(false);
        }

        ShownCount = shown;
    }

    protected override void OnDisable()
    {
        foreach (var arrow in _arrows) arrow.Root.SetActive(false);
        ShownCount = 0;
    }

    private static void Place(Arrow arrow, Rect view, Vector2 enemy, EnemyEntity entity)
    {
        var edge = new Vector2(
            Math.Clamp(enemy.X, view.X + Inset, view.XMax - Inset),
            Math.Clamp(enemy.Y, view.Y + Inset, view.YMax - Inset));
        var direction = enemy - edge;
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        var state = entity.AnimState?.State ?? EnemyAnimStateType.Idle;
        if (!arrow.Root.ActiveSelf) arrow.Root.SetActive(true);
        arrow.Root.Transform.Position = new Vector3(edge, 0f);
        arrow.Head.Transform.LocalAngle = angle;
        // The mark sits a little inwards from the arrow, so both stay inside the view.
        var inwards = direction.LengthSquared() > 0f ? -Vector2.Normalize(direction) * 0.46f : Vector2.Zero;
        arrow.Disc.Transform.LocalPosition = new Vector3(inwards, 0f);
        IndicatorShapes.Apply(arrow.Mark, state);
        arrow.Mark.Color = EnemyAnimState.ColourOf(state);
    }

    private Arrow ArrowAt(int index)
    {
        while (_arrows.Count <= index) _arrows.Add(MakeArrow(_arrows.Count));
        return _arrows[index];
    }

    private Arrow MakeArrow(int index)
    {
        var root = new SceneObject("ShadowArrow" + index);
        root.Transform.SetParent(Transform, keepWorldPlacement: false);
        var headObject = new SceneObject("Head");
        headObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var head = headObject.AddComponent<ShapeRenderer>();
        head.Kind = ShapeKind.Polygon;
        head.Geometry = ArrowHead;
        head.SortingOrder = ArrowOrder;
        head.Color = ArrowColour;
        var discObject = new SceneObject("Disc");
        discObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var disc = discObject.AddComponent<ShapeRenderer>();
        disc.Kind = ShapeKind.Circle;
        disc.Radius = 0.2f;
        disc.Color = DiscColour;
        disc.SortingOrder = ArrowOrder;
        var markObject = new SceneObject("Mark");
        markObject.Transform.SetParent(discObject.Transform, keepWorldPlacement: false);
        var mark = markObject.AddComponent<ShapeRenderer>();
        mark.SortingOrder = ArrowOrder + 1;
        IndicatorShapes.Apply(mark, EnemyAnimStateType.Idle);
        root.SetActive(false);
        return new Arrow(root, head, disc, mark);
    }

    private readonly record struct Arrow(SceneObject Root, ShapeRenderer Head, ShapeRenderer Disc, ShapeRenderer Mark);
}
