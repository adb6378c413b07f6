/*
 * Tests the level compiler from level text to template. Compile runs LevelCompiler on text held in
 * memory, with Environment answering for the state machines, and the result carries faults or a
 * template in JSON. The fault tests edit a piece of Fixture and look for the reason; the object
 * tests parse the template and walk it with Child, Fields, Position and Points. Two tests work on
 * real folders instead, one through LevelContentGenerator and one through LevelDumpCommand.
 */
using System.Text.Json;
using Glimmer.ContentBuilder.Levels;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine.Templates;

namespace Glimmer.ContentBuilder.Tests.Levels;

/// <summary>The level compiler: faults of malformed sources with their lines, and the objects a small level makes.</summary>
public sealed class LevelCompilerTests
{
    // Line numbers matter: the cases below point at them.
    private const string Fixture = """
        [part]
        music = Part1

        [map]
        #######
        #..G..#
        #.o.a.#
        #.1.2.#
        #..S..#
        #######

        [route r]
        points = 1 2

        [enemy a]
        asset = walker
        route = r
        """;

    /// <summary>
    /// The PathWalk script in its state is what makes a route compulsory: an enemy with this asset
    /// and no 'route' setting is refused.
    /// </summary>
    private const string Walker = """
        { "states": [ { "defaultState": true, "name": "Walk", "StateScripts": [ { "className": "Game.Component.EnemyFSM_AI.PathWalk", "guid": "" } ] } ],
          "parameters": [], "transitions": [] }
        """;

    /// <summary>
    /// Serves the case that sets 'asset' twice: the second value names a known state machine, so
    /// the repetition is what is wrong with it.
    /// </summary>
    private const string Still = """
        { "states": [ { "defaultState": true, "name": "Post", "StateScripts": [ { "className": "Game.Component.EnemyFSM_AI.Idea", "guid": "" } ] } ],
          "parameters": [], "transitions": [] }
        """;

    /// <summary>
    /// Answers by name from the constants above, so no fsm folder is needed. Null means that there
    /// is no such asset, which the compiler reports as a fault, as for 'nobody'.
    /// </summary>
    private static readonly LevelEnvironment Environment = new()
    {
        ReadFsm = name => name switch { "walker" => Walker, "still" => Still, _ => null },
    };

    /// <summary>
    /// Raw string literals take the line endings of the source file, so they are brought to a bare
    /// newline first. The name 'part1' becomes the name of the template.
    /// </summary>
    private static LevelResult Compile(string text) => LevelCompiler.Compile("part1", text.Replace("\r\n", "\n"), Environment);

    [Theory]
    [InlineData("#.o.a.#", "#.o.a?#", 7, "unknown glyph '?'")]
    [InlineData("#..S..#", "#..S...#", 9, "ragged row: 8 cells where the first row has 7")]
    [InlineData("#..S..#", "#.....#", 4, "the map has no start 'S'")]
    [InlineData("#..G..#", "#.....#", 4, "the map has no goal 'G'")]
    [InlineData("#.o.a.#", "#...a.#", 4, "the map has no lights 'o'")]
    [InlineData("#..S..#", "#..S...", 9, "the map must be closed by walls")]
    [InlineData("#..S..#", "#.SS..#", 9, "a second start 'S'")]
    [InlineData("asset = walker\n", "", 15, "enemy 'a' has no state-machine asset")]
    [InlineData("asset = walker", "asset = nobody", 16, "no state-machine asset 'nobody'")]
    [InlineData("route = r", "route = q", 17, "unknown route 'q'")]
    [InlineData("route = r", "", 15, "walks a route (PathWalk in 'walker') but has no route")]
    [InlineData("points = 1 2", "points = 1 7", 13, "way point '7' is not on the map")]
    [InlineData("points = 1 2", "points = 1 x", 13, "a way point is one digit of the map, not 'x'")]
    [InlineData("#.o.a.#", "#.o.ab#", 7, "enemy 'b' has no [enemy b] section")]
    [InlineData("#.1.2.#", "#.1B2.#", 8, "prop 'B' has no [prop B] section")]
    [InlineData("music = Part1", "music = Part1\ntarget = 3", 3, "the target of 3 lights is more than the map's 1")]
    [InlineData("music = Part1", "music = Part1\ntarget = 0", 3, "'target' must lie in [1,")]
    [InlineData("music = Part1", "", 1, "the part has no music")]
    [InlineData("asset = walker", "asset = walker\nspeeed = 3", 17, "unknown setting 'speeed' in [enemy a]")]
    [InlineData("asset = walker", "asset = walker\nspeed = fast", 17, "'speed' must be a number, not 'fast'")]
    [InlineData("asset = walker", "asset = walker\nasset = still", 17, "'asset' is set twice in [enemy a] (first on line 16)")]
    [InlineData("[route r]", "[rout r]", 12, "unknown section [rout]")]
    [InlineData("#..S..#\n", "\n#..S..#\n", 9, "a blank line inside the map")]
    [InlineData("[enemy a]", "[enemy A]", 15, "an enemy is a lower-case letter")]
    [InlineData("[enemy a]", "[enemy a]\n[enemy a]", 16, "a second [enemy a]")]
    [InlineData("music = Part1", "music = Part1\nsize 3", 3, "a setting is 'key = value'")]
    public void A_malformed_level_is_refused_with_the_line_and_the_reason(string find, string replace, int line, string reason)
    {
        // Replace returns the text unchanged when it finds nothing, and the case would then
        // compile the good fixture; this check shows a stale case at once.
        Assert.Contains(find, Fixture);
        var result = Compile(Fixture.Replace(find, replace));

        Assert.False(result.Succeeded);
        Assert.Null(result.Template);
        // Other faults may stand beside the expected one. Turning [enemy a] into [enemy A], for
        // example, also leaves the 'a' on the map without a section.
        Assert.Contains(result.Faults, f => f.Line == line && f.Reason.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The row takes the place of the way point row, and the section goes to the end of the level.
    /// In the 'exit = up' case the far end Y stands in the fifth column, and the cell above it, in
    /// '#.o.a.#', holds the enemy 'a', so the landing cell is not floor.
    /// </summary>
    [Theory]
    [InlineData("[prop R]\nkind = red", "#.1R2.#", "red prop 'R' needs its far end")]
    [InlineData("[prop R]\nkind = red\nfar = Y", "#.1R2.#", "far end 'Y' is not on the map")]
    [InlineData("[prop R]\nkind = red\nfar = Y\nexit = up", "#.1RY.#", "'exit = up' lands on 'a'; the landing cell must be floor")]
    [InlineData("[prop B]\nkind = purple", "#.1B2.#", "unknown kind 'purple'")]
    [InlineData("[prop B]\nkind = blue\nradius = 2", "#.1B2.#", "unknown setting 'radius' in [prop B]")]
    [InlineData("[prop B]\nkind = blue", "#.1.2.#", "prop 'B' is not on the map")]
    [InlineData("[prop E]\nkind = event\ntrigger = closeup\ntarget = Q", "#.1E2.#", "target is 'S', 'G' or a prop letter, not 'Q'")]
    public void A_malformed_prop_is_refused(string section, string row, string reason)
    {
        var result = Compile(Fixture.Replace("#.1.2.#", row) + "\n\n" + section + "\n");

        Assert.False(result.Succeeded);
        // Looks for the reason among the faults rather than for a single fault, because a row can
        // break more than the prop: '#.1RY.#' also drops way point 2, which the route still names.
        Assert.Contains(result.Faults, f => f.Reason.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes one step beyond valid JSON: the engine's own template reader has to accept the text.
    /// </summary>
    [Fact]
    public void The_fixture_compiles_to_a_part_template_that_binds()
    {
        var result = Compile(Fixture);

        Assert.True(result.Succeeded, string.Join("\n", result.Faults.Select(f => f.Format("fixture"))));
        // The game's component types must be loaded to bind.
        _ = typeof(global::Game.Room.ScenePart).Assembly;
        _ = typeof(global::Gyre.FSMController).Assembly;
        var template = Template.Parse(result.Template!, "fixture");
        Assert.Equal("part1", template.Name);
    }

    /// <summary>
    /// Column c, counted from 0, has its centre at x = -3 + c + 0.5, and row r, counted from the
    /// top, at y = 3 - r - 0.5. The start in column 3, row 4 therefore lies at (0.5, -1.5), and the
    /// enemy in column 4, row 2 at (1.5, 0.5).
    /// </summary>
    [Fact]
    public void The_fixture_makes_the_expected_objects_on_the_half_unit_cell_centres()
    {
        // The template opens with a '//' line, which the JSON parser refuses unless told to skip
        // comments. The document has to stay open while its elements are read, as they point into
        // it.
        using var json = JsonDocument.Parse(Compile(Fixture).Template!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = json.RootElement;

        var part = Fields(root, "Game.Room.ScenePart");
        Assert.Equal(1, part.GetProperty("completeConditionNumber").GetInt32()); // the target defaults to every light
        Assert.Equal("Part1", part.GetProperty("BGM").GetString());
        // The fixture sets no speed, so this is the default.
        Assert.Equal(4f, part.GetProperty("playerBaseSpeed").GetSingle());

        // 7 × 6 cells: x from −3 to 4, y from −3 to 3; the camera reaches 3 below the south wall, 1.5 above the north
        // wall and 0.5 beyond the sides.
        Assert.Equal([(-3.5f, -6f), (4.5f, -6f), (4.5f, 4.5f), (-3.5f, 4.5f)], Points(Fields(Child(root, "CameraArea"), "Glimmer.Engine.Physics.PolygonCollider2D").GetProperty("Points")));
        Assert.Equal((0.5f, -1.5f), Position(Child(root, "StartPoint")));
        Assert.Equal((0.5f, 1.5f), Position(Child(root, "Goal")));
        // Inside the walls lie 5 x 4 = 20 cells. The cells with a letter or digit are among them,
        // so they get floor too.
        Assert.Equal(20, Child(root, "Floor").GetProperty("children").GetArrayLength());

        var light = Assert.Single(Child(root, "Lights").GetProperty("children").EnumerateArray());
        Assert.Equal((-0.5f, 0.5f), Position(light));
        Assert.Equal("LightPickup", Fields(light, "Game.Component.NormalLightProp").GetProperty("effectPoolPath").GetString());

        var enemy = Assert.Single(Child(root, "Enemies").GetProperty("children").EnumerateArray());
        Assert.Equal("Enemy", enemy.GetProperty("tag").GetString());
        Assert.Equal((1.5f, 0.5f), Position(enemy));
        Assert.Equal("Assets/GameRes/Fsm/walker.json", Fields(enemy, "Game.Component.EnemyEntity").GetProperty("FsmAsset").GetProperty("asset").GetString());
        // A reference is a path of object names from the root of the template, joined by slashes;
        // renaming a group object would break it.
        Assert.Equal("Routes/r", Fields(enemy, "Game.Room.WalkPathGroup").GetProperty("PathGroup").GetProperty("ref").GetString());
        Assert.Equal("Enemies/Enemy_a/Indicator", Fields(enemy, "Game.Component.EnemyAnimState").GetProperty("IndicatorSprite").GetProperty("ref").GetString());

        var route = Child(Child(root, "Routes"), "r");
        var points = route.GetProperty("children").EnumerateArray().Select(Position).ToArray();
        // The points come in the order of 'points = 1 2', at the cells that hold those digits.
        Assert.Equal([(-0.5f, -0.5f), (1.5f, -0.5f)], points);
        Assert.Equal(2, Fields(route, "Game.Room.MovePathGroup").GetProperty("PathList").GetArrayLength());
    }

    /// <summary>
    /// The setting is added at the very end of the text, where [enemy a] is the last section, so it
    /// belongs to that enemy. The word 'none' is not taken as a sound name but gives an empty one.
    /// </summary>
    [Theory]
    [InlineData("", "Enemy_Alert")]
    [InlineData("sound = Growl\n", "Growl")]
    [InlineData("sound = none\n", "")]
    public void An_enemy_gives_the_alert_sound_unless_its_section_names_another_or_none(string setting, string sound)
    {
        var result = Compile(Fixture + "\n" + setting);

        Assert.True(result.Succeeded, string.Join("\n", result.Faults.Select(f => f.Format("sound"))));
        using var json = JsonDocument.Parse(result.Template!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var enemy = Assert.Single(Child(json.RootElement, "Enemies").GetProperty("children").EnumerateArray());
        Assert.Equal(sound, Fields(enemy, "Game.Component.EnemyEntity").GetProperty("AttackTriggerAudioSound").GetString());
    }

    /// <summary>
    /// The new row holds two L and the map keeps its 'o', so the default target is 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void Lights_of_a_prop_letter_count_towards_the_target_and_a_close_up_can_aim_at_one()
    {
        var text = Fixture.Replace("#..S..#", "#LES.L#")
                   + "\n\n[prop L]\nkind = light\nonce = no\npause = 2\n\n[prop E]\nkind = event\ntrigger = closeup\ntarget = L\n";
        var result = Compile(text);

        Assert.True(result.Succeeded, string.Join("\n", result.Faults.Select(f => f.Format("lights"))));
        using var json = JsonDocument.Parse(result.Template!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = json.RootElement;
        Assert.Equal(3, Fields(root, "Game.Room.ScenePart").GetProperty("completeConditionNumber").GetInt32());
        var props = Child(root, "Props");
        var light = Fields(Child(props, "Prop_L0"), "Game.Component.NormalLightProp");
        // These two values come from 'once = no' and 'pause = 2' in the section, which apply to
        // the lights of that letter.
        Assert.False(light.GetProperty("HasOnce").GetBoolean());
        Assert.Equal(2f, light.GetProperty("_invalidTime").GetSingle());
        // The letter L stands twice on the map; the close-up takes the first of them, number 0.
        Assert.Equal("Props/Prop_L0", Fields(Child(props, "Prop_E"), "Game.Component.EventTriggerProp").GetProperty("_closeUpTarget").GetProperty("ref").GetString());
        Assert.Empty(result.Faults);
    }

    /// <summary>
    /// The row '#LMS.L#' puts M between the two L. A counter shared by the letters would give M a
    /// number other than 0, and a close-up that took the first light of any letter would aim at
    /// Prop_L0.
    /// </summary>
    [Fact]
    public void Lights_of_two_letters_are_numbered_within_their_letter_and_a_close_up_finds_the_second_letter()
    {
        var text = Fixture.Replace("#..S..#", "#LMS.L#").Replace("#.1.2.#", "#E1.2.#")
                   + "\n\n[prop L]\nkind = light\n\n[prop M]\nkind = light\n\n[prop E]\nkind = event\ntrigger = closeup\ntarget = M\n";
        var result = Compile(text);

        Assert.True(result.Succeeded, string.Join("\n", result.Faults.Select(f => f.Format("lights"))));
        using var json = JsonDocument.Parse(result.Template!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var props = Child(json.RootElement, "Props");
        var names = props.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        // Sorted before comparing, so the order of the children in the template does not matter
        // here.
        Assert.Equal(["Prop_E", "Prop_L0", "Prop_L1", "Prop_M0"], names.Order(StringComparer.Ordinal));
        Assert.Equal("Props/Prop_M0", Fields(Child(props, "Prop_E"), "Game.Component.EventTriggerProp").GetProperty("_closeUpTarget").GetProperty("ref").GetString());
    }

    /// <summary>
    /// A run of wall cells in a row becomes a box, which grows downwards while the next row has a
    /// run with the same start and length. In the first case the boxes measure 5, 2, 2 and 5 cells,
    /// together the 14 wall cells of the map.
    /// </summary>
    [Theory]
    // The border alone: the two long rows and the two side columns.
    [InlineData(new[] { "#####", "#...#", "#...#", "#####" }, 4)]
    // A 3 × 2 block in the middle is one more box, not six.
    [InlineData(new[] { "#######", "#.....#", "#.###.#", "#.###.#", "#.....#", "#######" }, 5)]
    // Runs of different lengths do not stack.
    [InlineData(new[] { "#######", "#.....#", "#.###.#", "#.##..#", "#.....#", "#######" }, 6)]
    public void Walls_merge_into_row_runs_stacked_where_the_rows_repeat_them(string[] rows, int boxes)
    {
        // Start, goal and light go into the first floor row.
        var first = rows[1].ToCharArray();
        // A map without start, goal or light is refused, so the bare rows need them. They
        // overwrite columns 1 to 3, which must be floor in the second row of a case, so that the
        // wall cells stay as drawn.
        first[1] = 'S';
        first[2] = 'G';
        first[3] = 'o';
        // Read from the inside out: the changed row goes before the remaining rows, then the top
        // wall before that.
        var map = string.Join("\n", rows.Skip(2).Prepend(new string(first)).Prepend(rows[0]));
        var result = Compile("[part]\nmusic = Part1\n\n[map]\n" + map + "\n");

        Assert.True(result.Succeeded, string.Join("\n", result.Faults.Select(f => f.Format("walls"))));
        using var json = JsonDocument.Parse(result.Template!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var walls = Child(json.RootElement, "Walls").GetProperty("children").EnumerateArray().ToList();
        Assert.Equal(boxes, walls.Count);
        var wallCells = rows.Sum(r => r.Count(c => c == '#'));
        // Adds up the areas of the boxes. A wall cell left out or covered twice would change the
        // sum, which the box count alone would not show.
        var covered = walls.Sum(w =>
        {
            var size = Fields(w, "Glimmer.Engine.Physics.BoxCollider2D").GetProperty("Size");
            return (int)(size[0].GetSingle() * size[1].GetSingle());
        });
        Assert.Equal(wallCells, covered);
        // Merging concerns the colliders; the wall objects still have one child for each cell they
        // cover.
        Assert.Equal(wallCells, walls.Sum(w => w.GetProperty("children").GetArrayLength()));
    }

    /// <summary>
    /// Runs the level generator by itself on a folder, to see how faults reach the errors of the
    /// build.
    /// </summary>
    [Fact]
    public void The_build_reports_a_faulty_level_as_file_line_reason_and_adds_no_part()
    {
        // The content folder sits inside a folder with a random name, so runs do not meet; the
        // clean-up deletes that outer folder.
        var content = Path.Combine(Path.GetTempPath(), "glimmer-levels-" + Guid.NewGuid().ToString("N"), "content");
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "levels"));
            Directory.CreateDirectory(Path.Combine(content, "fsm"));
            // In '#.o.a?#' the unknown glyph is the sixth character, so the message says column 6,
            // counted from 1.
            File.WriteAllText(Path.Combine(content, "levels", "part7.level"), Fixture.Replace("#.o.a.#", "#.o.a?#"));
            var context = new BuildContext(content);

            new LevelContentGenerator().Generate(context);

            Assert.Contains("content/levels/part7.level:7: unknown glyph '?' in column 6", context.Errors);
            // No fsm asset went into the build, so the walker is unknown too.
            Assert.Contains("content/levels/part7.level:16: enemy 'a': no state-machine asset 'walker' (content/fsm/walker.json)", context.Errors);
            Assert.Empty(context.Assets);
        }
        finally
        {
            // An IOException during clean-up is swallowed, so that a file still in use does not
            // fail the test or hide its real outcome.
            try { Directory.Delete(Path.GetDirectoryName(content)!, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The command is given just the path of a level, so it has to find walker.json by itself in
    /// the 'fsm' folder beside 'levels'.
    /// </summary>
    [Fact]
    public void Level_dump_prints_the_template_or_the_faults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimmer-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            Directory.CreateDirectory(Path.Combine(folder, "fsm"));
            File.WriteAllText(Path.Combine(folder, "fsm", "walker.json"), Walker);
            var good = Path.Combine(folder, "levels", "part1.level");
            var bad = Path.Combine(folder, "levels", "part2.level");
            File.WriteAllText(good, Fixture);
            File.WriteAllText(bad, Fixture.Replace("route = r", "route = q"));

            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(0, LevelDumpCommand.Run([good], output, error));
            Assert.StartsWith("// Made by the content builder", output.ToString());
            Assert.Contains("\"name\": \"part1\"", output.ToString());

            // A new writer, so that the last check sees the output of the second run alone: a
            // faulty level prints its faults to the error writer and no part of a template.
            output = new StringWriter();
            Assert.Equal(1, LevelDumpCommand.Run([bad], output, error));
            Assert.Contains($"{bad}:17: enemy 'a': unknown route 'q'", error.ToString());
            Assert.Equal("", output.ToString());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Single makes the lookup a check as well: it throws if no child has the name or if two share
    /// it.
    /// </summary>
    private static JsonElement Child(JsonElement parent, string name) =>
        parent.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    /// <summary>
    /// Finds the one component with the given full type name and returns its fields; a missing or
    /// doubled component throws.
    /// </summary>
    private static JsonElement Fields(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    /// <summary>
    /// Reads x and y of the object's own transform and adds nothing for its parents, so objects
    /// inside a group such as 'Lights' are compared with map coordinates as they are stored.
    /// </summary>
    private static (float, float) Position(JsonElement obj)
    {
        var p = obj.GetProperty("transform").GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    private static (float, float)[] Points(JsonElement array) =>
        array.EnumerateArray().Select(p => (p[0].GetSingle(), p[1].GetSingle())).ToArray();
}
