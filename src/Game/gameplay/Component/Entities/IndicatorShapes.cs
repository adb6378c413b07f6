using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// Indicator outlines for enemies without state sprites: a small dot when idle, a ring when walking, a
/// six-pointed star when attacking, so the state reads without its colour. The geometries are made once.
/// </summary>
internal static class IndicatorShapes
{
    private const float Size = 0.18f;

    // Shared geometries: switching a mark's shape copies and triangulates nothing.
    private static readonly ShapeGeometry Ring = new(MakeRing(16, Size));
    private static readonly ShapeGeometry Star = new(MakeStar(6, Size * 1.2f, Size * 0.5f));

    // An explicit static constructor makes the geometries on the first Apply (an enemy's first, resting, mark, as it
    // is made) rather than on the first ring or star during play.
    static IndicatorShapes()
    {
    }

    public static void Apply(ShapeRenderer shape, EnemyAnimStateType state)
    {
        switch (state)
        {
            case EnemyAnimStateType.Walk:
                shape.Kind = ShapeKind.Line;
                shape.Closed = true;
                shape.Thickness = Size * 0.3f;
                shape.Geometry = Ring;
                break;
            case EnemyAnimStateType.Attack:
                shape.Kind = ShapeKind.Polygon;
                shape.Geometry = Star;
                break;
            default:
                shape.Kind = ShapeKind.Circle;
                shape.Radius = Size * 0.5f;
                break;
        }
    }

    private static Vector2[] MakeRing(int count, float radius)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return points;
    }

    private static Vector2[] MakeStar(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI / 2f + MathF.PI * i / tips;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return points;
    }
}
