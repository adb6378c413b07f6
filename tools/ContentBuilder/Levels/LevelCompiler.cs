/*
 * Turns a level's text into template JSON, or into a list of faults sorted by line. Compile hands
 * one fault list to LevelReader.Read and then to Check, which builds a LevelPlan;
 * LevelTemplateWriter.Write runs only if that list stays empty. Check goes in a fixed order
 * because later steps use earlier results: sections, map, part settings, routes, enemies, props,
 * then the light count. It mostly records a fault and goes on, so one run can report many; only a
 * missing, empty or misshapen map ends it early. LevelEnvironment supplies the asset texts and the
 * sprite test.
 */
using System.Text.Json;

namespace Glimmer.ContentBuilder.Levels;

/// <summary>
/// What a level may refer to outside itself: the state-machine assets (by name, as in content/fsm) and, when known,
/// which sprite locations exist.
/// </summary>
public sealed class LevelEnvironment
{
    /// <summary>The text of state-machine asset <c>name</c> ("patroller" for content/fsm/patroller.json), or null when there is none.</summary>
    public required Func<string, string?> ReadFsm { get; init; }

    /// <summary>Whether a sprite location exists; null when sprites are not checked.</summary>
    public Func<string, bool>? SpriteExists { get; init; }

    /// <summary>State-machine assets from the folder <paramref name="fsmFolder"/>; sprites unchecked.</summary>
    public static LevelEnvironment FromFolder(string fsmFolder) => new()
    {
        ReadFsm = name =>
        {
            // A missing file gives null, which ReadBehaviours turns into a fault on the line of
            // the enemy's asset setting.
            var path = Path.Combine(fsmFolder, name + ".json");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        },
    };

    /// <summary>For a level file in content/levels: the assets of content/fsm beside it.</summary>
    public static LevelEnvironment ForLevelFile(string levelFile) =>
        FromFolder(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelFile)) ?? ".", "..", "fsm"));
}

/// <summary>A compiled level: the template JSON and its plan, or the faults that stopped it.</summary>
public sealed record LevelResult(string? Template, LevelPlan? Plan, IReadOnlyList<LevelFault> Faults)
{
    /// <summary>
    /// Compile sets Template and Plan together or leaves both null, so this one test covers both.
    /// </summary>
    public bool Succeeded => Template is not null;
}

/// <summary>
/// Turns a level source (an ASCII map plus settings sections; see content/levels/README.md) into the object
/// template of a level part. Every fault found is reported with its line; nothing is made when there is one.
/// </summary>
public static class LevelCompiler
{
    /// <summary>
    /// The letters among these glyphs are cut out of the enemy and prop ranges by IsEnemyGlyph and
    /// IsPropGlyph, so a new letter with a fixed meaning must be excluded there too.
    /// </summary>
    public const char WallGlyph = '#';
    public const char FloorGlyph = '.';
    public const char StartGlyph = 'S';
    public const char GoalGlyph = 'G';
    public const char LightGlyph = 'o';

    /// <summary>The navigation grid of the stage covers 48 × 48 units around the origin.</summary>
    public const int MaxSide = 46;

    public const string FsmFolder = "Assets/GameRes/Fsm/";
    public const string MapArtFolder = "Assets/GameRes/Art/Map/";

    /// <summary>
    /// Each look is also part of a sprite name: "thorn" is checked as enemy_thorn.png in
    /// MapArtFolder.
    /// </summary>
    public static readonly string[] Looks = ["shade", "thorn", "wraith"];

    /// <summary>
    /// ReadBehaviours strips this from class names, so "Game.Component.EnemyFSM_AI.PathWalk" is
    /// compared as "PathWalk".
    /// </summary>
    private const string BehaviourPrefix = "Game.Component.EnemyFSM_AI.";

    /// <summary>The sound an enemy makes when it starts an attack, unless its section names another.</summary>
    public const string DefaultAlertSound = "Enemy_Alert";

    /// <summary>The pooled touch effect of each prop kind, each with its own look and sound.</summary>
    public static string DefaultEffect(PropKind kind) => kind switch
    {
        PropKind.Light => "LightPickup",
        PropKind.Blue => "SpeedSpark",
        PropKind.White => "FleeFlash",
        PropKind.Green => "AreaPulse",
        PropKind.Red => "PortalSwirl",
        PropKind.Event => "RuneGlow",
        _ => "TouchSpark",
    };

    public static LevelResult Compile(string name, string text, LevelEnvironment environment)
    {
        var faults = new List<LevelFault>();
        var document = LevelReader.Read(text, faults);
        // Check runs even when reading has already found faults, so that the faults of both stages
        // are reported together.
        var plan = Check(name, document, environment, faults);
        if (faults.Count > 0 || plan is null)
        {
            faults.Sort(static (a, b) => a.Line.CompareTo(b.Line));
            return new LevelResult(null, null, faults);
        }

        return new LevelResult(LevelTemplateWriter.Write(plan), plan, faults);
    }

    private static LevelPlan? Check(string name, LevelDocument document, LevelEnvironment environment, List<LevelFault> faults)
    {
        // The sections are indexed before the map is looked at, because glyphs and sections are
        // checked against each other in both directions. Of two sections with the same key the
        // first is kept and the second only gives a fault.
        LevelSection? partSection = null;
        var enemySections = new Dictionary<char, LevelSection>();
        var propSections = new Dictionary<char, LevelSection>();
        var routeSections = new Dictionary<string, LevelSection>(StringComparer.Ordinal);
        foreach (var section in document.Sections)
        {
            switch (section.Kind)
            {
                case "part":
                    if (partSection is not null) faults.Add(new LevelFault(section.Line, $"a second [part] (the first is on line {partSection.Line})"));
                    else partSection = section;
                    if (section.Name.Length > 0) faults.Add(new LevelFault(section.Line, "[part] takes no name"));
                    break;
                case "enemy":
                    // OneGlyph has already recorded the fault when it returns false, so the
                    // section is just passed over.
                    if (!OneGlyph(section, faults, out var enemy)) break;
                    if (!IsEnemyGlyph(enemy)) faults.Add(new LevelFault(section.Line, $"an enemy is a lower-case letter other than '{LightGlyph}', not '{enemy}'"));
                    else if (!enemySections.TryAdd(enemy, section)) faults.Add(new LevelFault(section.Line, $"a second [enemy {enemy}]"));
                    break;
                case "prop":
                    if (!OneGlyph(section, faults, out var prop)) break;
                    if (!IsPropGlyph(prop)) faults.Add(new LevelFault(section.Line, $"a prop is a capital letter other than '{StartGlyph}' and '{GoalGlyph}', not '{prop}'"));
                    else if (!propSections.TryAdd(prop, section)) faults.Add(new LevelFault(section.Line, $"a second [prop {prop}]"));
                    break;
                case "route":
                    if (section.Name.Length == 0) faults.Add(new LevelFault(section.Line, "a route needs a name: [route NAME]"));
                    else if (!routeSections.TryAdd(section.Name, section)) faults.Add(new LevelFault(section.Line, $"a second [route {section.Name}]"));
                    break;
                default:
                    faults.Add(new LevelFault(section.Line, $"unknown section [{section.Kind}] (known: part, map, enemy, route, prop)"));
                    break;
            }
        }

        // The map.
        if (document.MapLine == 0)
        {
            faults.Add(new LevelFault(0, "the level has no [map]"));
            return null;
        }

        if (document.Rows.Count == 0)
        {
            faults.Add(new LevelFault(document.MapLine, "the map has no rows"));
            return null;
        }

        // The first row sets the width; a later row that differs is the one called ragged, even if
        // the first row is the odd one out.
        var width = document.Rows[0].Row.Length;
        var height = document.Rows.Count;
        // Collects the result of the three shape checks, so that a map both ragged and too large
        // gets both faults before Check gives up.
        var shapeOk = true;
        foreach (var (row, line) in document.Rows)
        {
            if (row.Length != width)
            {
                faults.Add(new LevelFault(line, $"ragged row: {row.Length} cells where the first row has {width}"));
                shapeOk = false;
            }
        }

        if (width > MaxSide || height > MaxSide)
        {
            faults.Add(new LevelFault(document.MapLine, $"the map is {width} × {height} cells; at most {MaxSide} × {MaxSide} fit the play grid"));
            shapeOk = false;
        }

        // A 3 × 3 map passes with its single inner cell, but start, goal and at least one light
        // each need a cell of their own, so the smallest map that can compile has three inner
        // cells, as in 3 × 5.
        if (width < 3 || height < 3)
        {
            faults.Add(new LevelFault(document.MapLine, "the map needs at least 3 × 3 cells (walls around a floor)"));
            shapeOk = false;
        }

        // The scan below reads row[c] up to the common width, so a shorter row would be indexed
        // past its end. Exit also relies on the closed border of a proper rectangle.
        if (!shapeOk) return null;

        var grid = new char[height, width];
        LevelCell? start = null, goal = null;
        var lights = new List<LevelCell>();
        var waypoints = new Dictionary<char, LevelCell>();
        var enemyCells = new List<LevelCell>();
        var propCells = new Dictionary<char, List<LevelCell>>();
        // Cells are visited row by row from the top left, so the lists of lights, enemies and
        // props are in reading order. The numbers in enemy names and the choice of a "first" cell
        // follow from it.
        for (var r = 0; r < height; r++)
        {
            var (row, line) = document.Rows[r];
            for (var c = 0; c < width; c++)
            {
                var glyph = row[c];
                // The grid keeps the raw glyph, letters and digits included; Exit later uses it to
                // tell floor from occupied cells.
                grid[r, c] = glyph;
                var cell = new LevelCell(glyph, c, r, line);
                var edge = r == 0 || c == 0 || r == height - 1 || c == width - 1;
                if (edge && glyph != WallGlyph)
                {
                    faults.Add(new LevelFault(line, $"the map must be closed by walls: column {c + 1} of this row is '{glyph}'"));
                    // A glyph on the border is not recorded any further. An 'S' there therefore
                    // gives two faults: the open wall, and later the missing start if no other 'S'
                    // is inside.
                    continue;
                }

                switch (glyph)
                {
                    case WallGlyph or FloorGlyph:
                        break;
                    case StartGlyph:
                        if (start is { } s) faults.Add(new LevelFault(line, $"a second start '{StartGlyph}' (the first is on line {s.Line})"));
                        else start = cell;
                        break;
                    case GoalGlyph:
                        if (goal is { } g) faults.Add(new LevelFault(line, $"a second goal '{GoalGlyph}' (the first is on line {g.Line})"));
                        else goal = cell;
                        break;
                    case LightGlyph:
                        lights.Add(cell);
                        break;
                    case >= '0' and <= '9':
                        // A digit may stand on the map only once, which allows at most ten way
                        // points. A digit that no route uses is accepted.
                        if (waypoints.TryGetValue(glyph, out var earlier)) faults.Add(new LevelFault(line, $"way point '{glyph}' is placed twice (also on line {earlier.Line})"));
                        else waypoints.Add(glyph, cell);
                        break;
                    default:
                        // Enemy letters may repeat freely. Prop cells are grouped by letter
                        // instead, because whether a repeat is allowed depends on the prop's kind,
                        // which is known only when its section is read.
                        if (IsEnemyGlyph(glyph)) enemyCells.Add(cell);
                        else if (IsPropGlyph(glyph))
                        {
                            if (!propCells.TryGetValue(glyph, out var list)) propCells[glyph] = list = new List<LevelCell>();
                            list.Add(cell);
                        }
                        else faults.Add(new LevelFault(line, $"unknown glyph '{Printable(glyph)}' in column {c + 1}"));
                        break;
                }
            }
        }

        if (start is null) faults.Add(new LevelFault(document.MapLine, $"the map has no start '{StartGlyph}'"));
        if (goal is null) faults.Add(new LevelFault(document.MapLine, $"the map has no goal '{GoalGlyph}'"));

        // The part's settings.
        var part = new SettingReader(partSection, faults);
        // A level without [part] has no line for its settings, so faults about the part as a whole
        // point at the map instead.
        var partLine = partSection?.Line ?? document.MapLine;
        // Kept apart from the number below because the setting's absence matters: without it the
        // target becomes the light count at the end of Check, and the 0 passed to Whole is
        // replaced.
        var partTarget = part.Find("target");
        var target = part.Whole("target", 0, 1, int.MaxValue);
        var settings = new PartSettings(
            target,
            part.Number("player-speed", 4f, 0.5f, 20f),
            part.Text("music") ?? "",
            part.Text("floor") ?? "floor_0",
            part.Text("wall") ?? "wall_0",
            part.Number("camera-below", 3f, 0f, 10f),
            part.Number("camera-above", 1.5f, 0f, 10f),
            part.Number("camera-margin", 0.5f, 0f, 10f));
        part.Finish();
        // A missing setting became "" above, so missing and empty music give the same fault.
        if (settings.Music.Length == 0) faults.Add(new LevelFault(partLine, "the part has no music (music = NAME)"));
        CheckSprite(environment, settings.Floor, part.LineOf("floor"), "floor", faults);
        CheckSprite(environment, settings.Wall, part.LineOf("wall"), "wall", faults);

        // Routes.
        var routes = new Dictionary<string, IReadOnlyList<char>>(StringComparer.Ordinal);
        // Routes are read after the map, since their points must be placed there, and before the
        // enemies, which name them.
        foreach (var (routeName, section) in routeSections)
        {
            var reader = new SettingReader(section, faults);
            var points = reader.Find("points");
            reader.Finish();
            if (points is null || points.Value.Length == 0)
            {
                faults.Add(new LevelFault(section.Line, $"route '{routeName}' has no way points (points = 1 2 3)"));
                // The route is not registered, so an enemy that names it gets an "unknown route"
                // fault as well.
                continue;
            }

            var list = new List<char>();
            // Each word is judged alone: with 1 and 2 on the map, "1 2 x" gives a fault for 'x'
            // and keeps 1 and 2. The route is still registered, so its enemies get no further
            // fault. A point may be repeated, for instance to pass it twice.
            foreach (var word in points.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (word.Length != 1 || word[0] is < '0' or > '9')
                    faults.Add(new LevelFault(points.Line, $"route '{routeName}': a way point is one digit of the map, not '{word}'"));
                else if (!waypoints.ContainsKey(word[0]))
                    faults.Add(new LevelFault(points.Line, $"route '{routeName}': way point '{word}' is not on the map"));
                else list.Add(word[0]);
            }

            routes[routeName] = list;
        }

        // Enemies.
        var enemies = new List<EnemyPlan>();
        // Reduced to distinct letters, so that ten cells of an enemy without a section give one
        // fault, at the first cell, and not ten.
        var enemyGlyphs = enemyCells.Select(c => c.Glyph).Distinct().ToList();
        foreach (var glyph in enemyGlyphs)
        {
            if (!enemySections.ContainsKey(glyph))
            {
                var first = enemyCells.First(c => c.Glyph == glyph);
                faults.Add(new LevelFault(first.Line, $"enemy '{glyph}' has no [enemy {glyph}] section"));
            }
        }

        // Each section is read once into a prototype, which is then copied for every cell with its
        // letter. An enemy that is not on the map is still read in full, so that its other faults
        // show, but it adds nothing to the list.
        foreach (var (glyph, section) in enemySections)
        {
            var placed = enemyCells.Where(c => c.Glyph == glyph).ToList();
            var reader = new SettingReader(section, faults);
            if (placed.Count == 0) faults.Add(new LevelFault(section.Line, $"enemy '{glyph}' is not on the map"));
            var asset = reader.Text("asset");
            // Stays empty when the asset is missing or yields no class names; the PathWalk check
            // below then has nothing to object to.
            var behaviours = new List<string>();
            if (string.IsNullOrEmpty(asset)) faults.Add(new LevelFault(section.Line, $"enemy '{glyph}' has no state-machine asset (asset = NAME of content/fsm)"));
            else ReadBehaviours(environment, asset, reader.LineOf("asset"), glyph, behaviours, faults);
            var route = reader.Text("route");
            if (route is not null && !routes.ContainsKey(route))
                faults.Add(new LevelFault(reader.LineOf("route"), $"enemy '{glyph}': unknown route '{route}'"));
            // Only a missing route is a fault here; an unknown one was reported just above. A
            // route given to an enemy without PathWalk is accepted.
            if (route is null && behaviours.Contains("PathWalk"))
                faults.Add(new LevelFault(section.Line, $"enemy '{glyph}' walks a route (PathWalk in '{asset}') but has no route"));
            var look = reader.Choice("look", "shade", Looks);
            CheckSprite(environment, "enemy_" + look, reader.LineOf("look"), "look", faults);
            // Name and Cell are only provisional and are set for each copy below. Sound has three
            // cases: no setting gives DefaultAlertSound, "none" gives an empty string, and other
            // text is taken as it is.
            var proto = new EnemyPlan
            {
                Glyph = glyph,
                Name = $"Enemy_{glyph}",
                Cell = default,
                Asset = asset ?? "",
                Behaviours = behaviours,
                Route = route,
                Look = look,
                MaxMoveSpeed = reader.Number("speed", 3f, 0f, 20f),
                WalkSpeedOffset = reader.Number("walk-factor", 1f, 0f, 2f),
                AttackSpeedOffset = reader.Number("attack-factor", 1f, 0f, 2f),
                SpeedChangeT = reader.Number("blend", 0.5f, 0f, 1f),
                TriggerDistance = reader.Number("trigger", -1f, -1f, 100f),
                FollowDistance = reader.Number("follow", -1f, -1f, 100f),
                AttackStateDuration = reader.Number("attack-time", 5f, 0f, 600f),
                AttackCDDuration = reader.Number("cooldown", 2f, 0f, 600f),
                ActiveArea = reader.Pair("safe-area", (10f, 5f)),
                WalkArea = reader.Pair("walk-area", (5f, 5f)),
                WindUp = reader.Number("windup", 1.5f, 0f, 60f),
                ChaseTime = reader.Number("chase-time", 0f, 0f, 600f),
                Sound = (reader.Text("sound") ?? DefaultAlertSound) is var sound && sound == "none" ? "" : sound,
            };
            // A single cell keeps the plain name, Enemy_a; two cells give Enemy_a1 and Enemy_a2 in
            // reading order. Adding a second cell therefore also renames the first.
            for (var i = 0; i < placed.Count; i++)
                enemies.Add(proto with { Name = placed.Count == 1 ? proto.Name : $"Enemy_{glyph}{i + 1}", Cell = placed[i] });

            reader.Finish();
        }

        // Props.
        var props = new List<PropPlan>();
        // Maps a far-end letter to the red prop that claimed it. It stops two red props from
        // sharing a far end, and it excuses that letter from needing a section of its own.
        var farEnds = new Dictionary<char, char>();
        foreach (var (glyph, section) in propSections)
        {
            var reader = new SettingReader(section, faults);
            var kindText = reader.Text("kind");
            if (kindText is null)
            {
                faults.Add(new LevelFault(section.Line, $"prop '{glyph}' has no kind (kind = light, blue, white, green, red or event)"));
                // The section is given up here, so the keys that the code further down would have
                // looked up are looked up now, before Finish. The two other early exits do the
                // same.
                foreach (var key in PropKeys) reader.Find(key);
                reader.Finish();
                continue;
            }

            if (!TryKind(kindText, out var kind))
            {
                faults.Add(new LevelFault(reader.LineOf("kind"), $"prop '{glyph}': unknown kind '{kindText}' (light, blue, white, green, red, event)"));
                foreach (var key in PropKeys) reader.Find(key);
                reader.Finish();
                continue;
            }

            // A list found here holds at least one cell, since the scan creates it together with
            // its first entry; placed[0] below depends on that.
            if (!propCells.TryGetValue(glyph, out var placed))
            {
                faults.Add(new LevelFault(section.Line, $"prop '{glyph}' is not on the map"));
                foreach (var key in PropKeys) reader.Find(key);
                reader.Finish();
                continue;
            }

            // Only light props may repeat. The fault points at the second cell, the one that is
            // too many.
            if (placed.Count > 1 && kind != PropKind.Light)
                faults.Add(new LevelFault(placed[1].Line, $"prop '{glyph}' is placed twice; one cell for each {kindText} prop"));
            var effectText = reader.Text("effect") ?? DefaultEffect(kind);
            // As with an enemy's sound, "none" switches the effect off, while leaving the setting
            // out gives the default of the kind.
            var effect = effectText == "none" ? "" : effectText;
            // Red differs from the other kinds in both settings: it passes false here and 1.5 for
            // the pause, where the others pass true and 0.
            var once = reader.Flag("once", kind != PropKind.Red);
            var pause = reader.Number("pause", kind == PropKind.Red ? 1.5f : 0f, 0f, 600f);

            // Neutral values for whatever the kind does not use, so that one PropPlan initializer
            // serves all kinds. Each case below looks up only the settings its own kind has.
            LevelCell far = default;
            (int, int) farExit = (0, 0), nearExit = (0, 0);
            var trigger = "none";
            var closeUpTarget = GoalGlyph;
            float duration = 0f, boost = 0f, radius = 0f, openTime = 0f, delay = 0f;
            switch (kind)
            {
                case PropKind.Blue:
                    duration = reader.Number("duration", 3f, 0f, 60f);
                    boost = reader.Number("boost", 0.5f, -1f, 5f);
                    break;
                case PropKind.White:
                    duration = reader.Number("duration", 1.5f, 0f, 60f);
                    break;
                case PropKind.Green:
                    radius = reader.Number("radius", 2f, 0.25f, 10f);
                    openTime = reader.Number("open-time", 4f, 0f, 60f);
                    duration = reader.Number("duration", 3f, 0f, 60f);
                    boost = reader.Number("boost", -0.5f, -1f, 5f);
                    break;
                case PropKind.Red:
                    delay = reader.Number("delay", 0.5f, 0f, 10f);
                    var farSetting = reader.Find("far");
                    // The length is tested before the first character is read, so an empty value
                    // ends in the fault and not in an exception.
                    if (farSetting is null || farSetting.Value.Length != 1 || !IsPropGlyph(farSetting.Value[0]))
                    {
                        faults.Add(new LevelFault(farSetting?.Line ?? section.Line, $"red prop '{glyph}' needs its far end: far = a capital letter on the map"));
                        break;
                    }

                    var farGlyph = farSetting.Value[0];
                    // The order of these tests matters. A prop that names itself as far end is
                    // caught by the first, as it has a section. TryAdd comes last, so a letter is
                    // claimed only after the other tests pass, and on a clash farEnds still holds
                    // the earlier owner for the message.
                    if (propSections.ContainsKey(farGlyph))
                        faults.Add(new LevelFault(farSetting.Line, $"red prop '{glyph}': far end '{farGlyph}' is a prop of its own"));
                    else if (!propCells.TryGetValue(farGlyph, out var farPlaced))
                        faults.Add(new LevelFault(farSetting.Line, $"red prop '{glyph}': far end '{farGlyph}' is not on the map"));
                    else if (farPlaced.Count > 1)
                        faults.Add(new LevelFault(farPlaced[1].Line, $"far end '{farGlyph}' is placed twice"));
                    else if (!farEnds.TryAdd(farGlyph, glyph))
                        faults.Add(new LevelFault(farSetting.Line, $"far end '{farGlyph}' already belongs to red prop '{farEnds[farGlyph]}'"));
                    else
                    {
                        far = farPlaced[0];
                        // "exit" is the step from the far end and "back" the step from the prop's
                        // own cell, so each end gets a landing cell beside it.
                        farExit = Exit(reader, "exit", glyph, far, grid, faults);
                        nearExit = Exit(reader, "back", glyph, placed[0], grid, faults);
                    }

                    break;
                case PropKind.Event:
                    trigger = reader.Choice("trigger", "none", "none", "complete", "closeup");
                    var targetSetting = reader.Find("target");
                    if (targetSetting is not null)
                    {
                        // A letter counts as a target only if it has a [prop] section, so the far
                        // end of a red prop is refused. Without the setting the target stays the
                        // goal.
                        if (targetSetting.Value.Length != 1 || !(targetSetting.Value[0] is StartGlyph or GoalGlyph || propSections.ContainsKey(targetSetting.Value[0])))
                            faults.Add(new LevelFault(targetSetting.Line, $"event prop '{glyph}': target is '{StartGlyph}', '{GoalGlyph}' or a prop letter, not '{targetSetting.Value}'"));
                        else closeUpTarget = targetSetting.Value[0];
                    }

                    break;
            }

            reader.Finish();
            // A light prop on three cells gives three plans with equal settings. For other kinds
            // the loop stops after the first cell, the same one that "back" was worked out from.
            foreach (var cell in placed)
            {
                props.Add(new PropPlan
                {
                    Glyph = glyph,
                    Kind = kind,
                    Cell = cell,
                    HasOnce = once,
                    InvalidTime = pause,
                    Effect = effect,
                    Duration = duration,
                    Boost = boost,
                    Radius = radius,
                    OpenTime = openTime,
                    Delay = delay,
                    FarCell = far,
                    FarExit = farExit,
                    NearExit = nearExit,
                    Trigger = trigger,
                    Target = closeUpTarget,
                });
                if (kind != PropKind.Light) break;
            }
        }

        foreach (var (glyph, list) in propCells)
        {
            // Runs after all prop sections because any of them may claim a far end. A red prop
            // whose far end was refused has claimed nothing, so a far letter without a section is
            // reported here too.
            if (!propSections.ContainsKey(glyph) && !farEnds.ContainsKey(glyph))
                faults.Add(new LevelFault(list[0].Line, $"prop '{glyph}' has no [prop {glyph}] section (nor is it a red prop's far end)"));
        }

        // Lights: the 'o' cells and the props of kind light.
        var lightCount = lights.Count + props.Count(p => p.Kind == PropKind.Light);
        // When there are no lights this is the only fault about them: the target check below is
        // skipped for a count of zero.
        if (lightCount == 0) faults.Add(new LevelFault(document.MapLine, $"the map has no lights '{LightGlyph}'"));
        if (partTarget is null) target = lightCount;
        else if (lightCount > 0 && target > lightCount)
            faults.Add(new LevelFault(partTarget.Line, $"the target of {target} lights is more than the map's {lightCount}"));
        settings = settings with { Target = target };

        // The list also holds what LevelReader found, so a fault there stops the plan too. A
        // missing start or goal already has its fault; the null tests back up the reads of Value
        // below.
        if (faults.Count > 0 || start is null || goal is null) return null;
        return new LevelPlan
        {
            Name = name,
            Part = settings,
            Width = width,
            Height = height,
            Grid = grid,
            Start = start.Value,
            Goal = goal.Value,
            Lights = lights,
            Waypoints = waypoints,
            Routes = routes,
            Enemies = enemies,
            Props = props,
        };
    }

    /// <summary>
    /// The settings a prop section may have besides "kind", over all kinds together. A setting
    /// added to one of the kinds belongs here as well, because the early exits go through this
    /// list.
    /// </summary>
    private static readonly string[] PropKeys =
        ["effect", "once", "pause", "duration", "boost", "radius", "open-time", "delay", "far", "exit", "back", "trigger", "target"];

    /// <summary>
    /// Checks only that the name is a single character; whether the letter suits an enemy or a prop
    /// is left to the caller. On failure the fault is recorded and glyph is '\0'.
    /// </summary>
    private static bool OneGlyph(LevelSection section, List<LevelFault> faults, out char glyph)
    {
        glyph = '\0';
        if (section.Name.Length != 1)
        {
            faults.Add(new LevelFault(section.Line, $"[{section.Kind} X] names one letter of the map, not '{section.Name}'"));
            return false;
        }

        glyph = section.Name[0];
        return true;
    }

    /// <summary>
    /// Only the ASCII letters a to z count, so an accented letter on the map ends up as an unknown
    /// glyph.
    /// </summary>
    public static bool IsEnemyGlyph(char c) => c is >= 'a' and <= 'z' && c != LightGlyph;

    public static bool IsPropGlyph(char c) => c is >= 'A' and <= 'Z' && c != StartGlyph && c != GoalGlyph;

    private static bool TryKind(string text, out PropKind kind)
    {
        // The match is exact, so "Light" is not a kind. Unknown text becomes -1, which the test
        // below tells from the kinds named here; this needs their values to stay zero or above.
        kind = text switch
        {
            "light" => PropKind.Light,
            "blue" => PropKind.Blue,
            "white" => PropKind.White,
            "green" => PropKind.Green,
            "red" => PropKind.Red,
            "event" => PropKind.Event,
            _ => (PropKind)(-1),
        };
        return (int)kind >= 0;
    }

    /// <summary>A landing cell beside <paramref name="from"/> in the direction named by <paramref name="key"/> (up by default); it must be plain floor.</summary>
    private static (int, int) Exit(SettingReader reader, string key, char glyph, LevelCell from, char[,] grid, List<LevelFault> faults)
    {
        // Rows are counted downwards, so "up" is -1 in the row. From column 4, row 2, "up" gives
        // the step (0, -1) and tests the cell at column 4, row 1.
        var direction = reader.Choice(key, "up", "up", "down", "left", "right");
        (int dx, int dy) step = direction switch
        {
            "down" => (0, 1),
            "left" => (-1, 0),
            "right" => (1, 0),
            _ => (0, -1),
        };
        var c = from.Column + step.dx;
        var r = from.Row + step.dy;
        var landing = grid[r, c]; // never off the map: the border is all walls and 'from' is inside it
        // A way point's digit counts as floor. Walls are refused, and so are start, goal, lights,
        // enemies and props, since the grid holds their glyphs.
        if (landing is not (FloorGlyph or >= '0' and <= '9'))
            faults.Add(new LevelFault(reader.LineOf(key), $"red prop '{glyph}': '{key} = {direction}' lands on '{landing}'; the landing cell must be floor"));
        // The result is the step, not the landing cell. It is returned even after a fault, which
        // keeps the plan from being made anyway.
        return step;
    }

    /// <summary>
    /// Adds the short class names of the asset's state scripts to the caller's list, each once and
    /// in order of first appearance. Missing "states", "StateScripts" or "className" entries are
    /// passed over without a fault; only a missing asset or broken JSON is reported.
    /// </summary>
    private static void ReadBehaviours(LevelEnvironment environment, string asset, int line, char glyph, List<string> behaviours, List<LevelFault> faults)
    {
        var text = environment.ReadFsm(asset);
        if (text is null)
        {
            faults.Add(new LevelFault(line, $"enemy '{glyph}': no state-machine asset '{asset}' (content/fsm/{asset}.json)"));
            return;
        }

        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!json.RootElement.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array) return;
            foreach (var state in states.EnumerateArray())
            {
                if (!state.TryGetProperty("StateScripts", out var scripts) || scripts.ValueKind != JsonValueKind.Array) continue;
                foreach (var script in scripts.EnumerateArray())
                {
                    if (!script.TryGetProperty("className", out var className) || className.ValueKind != JsonValueKind.String) continue;
                    var full = className.GetString() ?? "";
                    // A class outside the prefix keeps its full name, so it cannot be mistaken for
                    // a built-in behaviour such as PathWalk.
                    var shortName = full.StartsWith(BehaviourPrefix, StringComparison.Ordinal) ? full[BehaviourPrefix.Length..] : full;
                    if (!behaviours.Contains(shortName)) behaviours.Add(shortName);
                }
            }
        }
        catch (JsonException e)
        {
            faults.Add(new LevelFault(line, $"enemy '{glyph}': state-machine asset '{asset}' is not readable: {e.Message}"));
        }
    }

    private static void CheckSprite(LevelEnvironment environment, string sprite, int line, string key, List<LevelFault> faults)
    {
        // Without a sprite test, as in an environment made by FromFolder, nothing is reported.
        if (environment.SpriteExists is null) return;
        var location = MapArtFolder + sprite + ".png";
        if (!environment.SpriteExists(location)) faults.Add(new LevelFault(line, $"'{key}': there is no sprite '{location}'"));
    }

    /// <summary>
    /// Gives names to the two characters that would be hard to see between the quotes of the fault
    /// message.
    /// </summary>
    private static string Printable(char c) => c switch
    {
        ' ' => "space",
        '\t' => "tab",
        _ => c.ToString(),
    };
}
