namespace Glimmer.ContentBuilder.Levels;

/// <summary>The part-wide settings of a level ("[part]").</summary>
public sealed record PartSettings(
    int Target, float PlayerSpeed, string Music, string Floor, string Wall, float CameraBelow, float CameraAbove, float CameraMargin);

/// <summary>An enemy as the level places it: its glyph, cell, state-machine asset and the behaviours that asset uses.</summary>
public sealed record EnemyPlan
{
    public required char Glyph { get; init; }
    public required string Name { get; init; }
    public required LevelCell Cell { get; init; }
    public required string Asset { get; init; }
    public required IReadOnlyList<string> Behaviours { get; init; }
    public string? Route { get; init; }
    public required string Look { get; init; }
    public float MaxMoveSpeed { get; init; } = 3f;
    public float WalkSpeedOffset { get; init; } = 1f;
    public float AttackSpeedOffset { get; init; } = 1f;
    public float SpeedChangeT { get; init; } = 0.5f;
    public float TriggerDistance { get; init; } = -1f;
    public float FollowDistance { get; init; } = -1f;
    public float AttackStateDuration { get; init; } = 5f;
    public float AttackCDDuration { get; init; } = 2f;
    public (float X, float Y) ActiveArea { get; init; } = (10f, 5f);
    public (float X, float Y) WalkArea { get; init; } = (5f, 5f);
    public float WindUp { get; init; } = 1.5f;
    public float ChaseTime { get; init; }
    public string Sound { get; init; } = "";

    /// <summary>The fastest the enemy can go: its top speed times the larger of its two speed factors.</summary>
    public float TopSpeed => MaxMoveSpeed * MathF.Max(WalkSpeedOffset, AttackSpeedOffset);
}

/// <summary>The kinds of prop a level can place (the goal is always 'G').</summary>
public enum PropKind
{
    Light,
    Blue,
    White,
    Green,
    Red,
    Event,
}

/// <summary>A prop as the level places it, with the settings of its kind.</summary>
public sealed class PropPlan
{
    public required char Glyph { get; init; }
    public required PropKind Kind { get; init; }
    public required LevelCell Cell { get; init; }
    public bool HasOnce { get; init; } = true;
    public float InvalidTime { get; init; }
    public required string Effect { get; init; }
    public float Duration { get; init; }
    public float Boost { get; init; }
    public float Radius { get; init; }
    public float OpenTime { get; init; }
    public float Delay { get; init; }
    public LevelCell FarCell { get; init; }
    public (int Dx, int Dy) FarExit { get; init; }
    public (int Dx, int Dy) NearExit { get; init; }
    public string Trigger { get; init; } = "none";
    public char Target { get; init; } = 'G';
}

/// <summary>A checked level, ready to become a part template.</summary>
public sealed class LevelPlan
{
    public required string Name { get; init; }
    public required PartSettings Part { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required char[,] Grid { get; init; }
    public required LevelCell Start { get; init; }
    public required LevelCell Goal { get; init; }
    public required IReadOnlyList<LevelCell> Lights { get; init; }
    public required IReadOnlyDictionary<char, LevelCell> Waypoints { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<char>> Routes { get; init; }
    public required IReadOnlyList<EnemyPlan> Enemies { get; init; }
    public required IReadOnlyList<PropPlan> Props { get; init; }

    /// <summary>World x of the left edge of column 0: the map is centred on x = 0, cells on whole units.</summary>
    public int Left => -(Width / 2);

    /// <summary>World y of the bottom edge of the last row.</summary>
    public int Bottom => -(Height / 2);

    public bool IsWall(int column, int row) => Grid[row, column] == LevelCompiler.WallGlyph;

    /// <summary>World centre of a cell (the navigation grid's cells are whole units, so centres sit on halves).</summary>
    public (float X, float Y) Centre(int column, int row) => (Left + column + 0.5f, Bottom + (Height - 1 - row) + 0.5f);

    public (float X, float Y) Centre(LevelCell cell) => Centre(cell.Column, cell.Row);
}
