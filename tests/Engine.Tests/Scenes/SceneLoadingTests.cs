/*
 * Covers how scenes are loaded, swapped and described, using a headless loop and probes that write
 * their lifecycle events to a journal. A scene name is resolved through a registered builder, a
 * template or a scene source; the load then builds the objects asleep, unloads the old scene and
 * wakes the new one. Loads requested outside a frame with LoadScene take effect at once, while
 * LoadSceneAsync spreads the steps over frames. The last tests parse scene documents and check
 * that errors name the file.
 */
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Scenes;

public class SceneLoadingTests : EngineTest
{
    /// <summary>Registers a code-built scene whose root carries a probe named "label".</summary>
    private void RegisterScene(string name, string label) =>
        SceneSystem.Register(name, _ => AddProbe(new SceneObject(label), label));

    /// <summary>
    /// The first reading is taken before a frame has run. Frame 1 brings 0.3 and frame 2 brings
    /// 0.9, where the load stays because activation was withheld.
    /// </summary>
    [Fact]
    public void An_async_load_shows_progress_over_frames_and_waits_at_ninety_percent_for_activation()
    {
        RegisterScene("Level", "level");
        var op = SceneSystem.LoadSceneAsync("Level", allowActivation: false);
        var progress = new List<float> { op.Progress };
        for (var i = 0; i < 4; i++)
        {
            Host.RunFrame();
            progress.Add(op.Progress);
        }

        Assert.Equal([0f, 0.3f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        Assert.Empty(Journal.Events); // built but asleep: the scene is not loaded yet
        Assert.Null(SceneObject.Find("level"));

        // Activate just gives permission; the objects wake in the frame run next.
        op.Activate();
        Host.RunFrame();
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", SceneSystem.ActiveScene.Name);
        Assert.Equal(["level:Awake", "level:Enable"], Journal.Events);
    }

    [Fact]
    public void Activation_unloads_the_old_scene_before_the_new_one_wakes_and_keeps_persistent_objects()
    {
        RegisterScene("First", "first");
        RegisterScene("Second", "second");
        SceneSystem.LoadScene("First");
        var keeper = Probe("keeper");
        // Without this mark the keeper would go down with the scene it was created in.
        SceneObject.MarkPersistent(keeper.SceneObject);
        Host.RunFrames(1);
        // Drops the events of the first load and first frame, so the journal shows the switch
        // alone.
        Journal.Clear();

        var op = SceneSystem.LoadSceneAsync("Second");
        var completedAtFrame = -1;
        op.Completed += _ => completedAtFrame = GameTime.FrameCount;
        Assert.True(Host.RunUntil(() => op.IsDone, maxFrames: 10));

        // The keeper's events and the Start and Update events are filtered out, leaving the order
        // that matters: the old scene is fully destroyed before the new one wakes.
        Assert.Equal(
            ["first:Disable", "first:Destroy", "second:Awake", "second:Enable"],
            Journal.Events.Where(e => !e.StartsWith("keeper", StringComparison.Ordinal) && !e.EndsWith("Update", StringComparison.Ordinal) && !e.EndsWith("Start", StringComparison.Ordinal)));
        Assert.True(keeper.SceneObject.IsAlive());
        Assert.True(keeper.IsActiveAndEnabled);
        Assert.Equal(4, completedAtFrame); // resolved in frame 2, built in frame 3, active at the end of frame 4
        Assert.Equal(["Second"], SceneSystem.LoadedScenes.Select(s => s.Name));
        Assert.Null(SceneObject.Find("first"));
        Assert.NotNull(SceneObject.Find("second"));
    }

    [Fact]
    public void Objects_made_by_the_old_scene_while_it_unloads_land_in_the_new_scene()
    {
        SceneSystem.Register("Old", _ =>
        {
            var leaving = AddProbe(new SceneObject("leaving"), "leaving");
            // Creates an object in the middle of the unload, when its own scene is already on the
            // way out; it must end up in the incoming scene and wake there.
            leaving.OnDestroyDo = _ => AddProbe(new SceneObject("farewell"), "farewell");
        });
        RegisterScene("New", "new");
        SceneSystem.LoadScene("Old");
        SceneSystem.LoadScene("New");

        var farewell = SceneObject.Find("farewell");
        Assert.NotNull(farewell);
        Assert.Equal("New", farewell.Scene.Name);
        Assert.Contains("farewell:Awake", Journal.Events);
    }

    [Fact]
    public void Objects_created_while_a_scene_builds_belong_to_that_scene()
    {
        Scene? built = null;
        SceneSystem.Register("Built", scene =>
        {
            built = scene;
            // The object is not told which scene it belongs to: being created inside the builder
            // is enough.
            new SceneObject("inside");
        });
        SceneSystem.LoadScene("Built");

        var inside = SceneObject.Find("inside");
        Assert.NotNull(inside);
        Assert.Same(built, inside.Scene);
        Assert.Same(built, SceneSystem.ActiveScene);
    }

    [Fact]
    public void Load_scene_during_a_frame_completes_at_the_end_of_that_frame()
    {
        RegisterScene("Now", "now");
        SceneLoadOperation? op = null;
        var probe = Probe("caller");
        probe.OnUpdateDo = p =>
        {
            // The guard asks for the load once, during the first update.
            if (p.Updates == 1) op = SceneSystem.LoadScene("Now");
        };
        Host.RunFrame();

        Assert.NotNull(op);
        Assert.True(op.IsDone);
        // The caller lived in the scene being replaced and was not persistent, so its own request
        // destroys it by the end of the frame.
        Assert.False(probe.SceneObject.IsAlive());
        Assert.Equal("Now", SceneSystem.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_reports_failure()
    {
        var op = SceneSystem.LoadSceneAsync("Missing");
        var completed = false;
        // The handler is added after the load has already failed and no frame follows, so it must
        // be called even for an operation that is over.
        op.Completed += _ => completed = true;

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.True(completed);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Scene 'Missing' could not be found"));
        // The scene that was active before the request is still the active one.
        Assert.Equal("Untitled", SceneSystem.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_reported_and_the_current_scene_stays()
    {
        var current = new SceneObject("current");
        SceneSystem.Register("Broken", _ =>
        {
            // Made before the builder throws, this object must not survive: a failed build leaves
            // nothing findable behind, and the current scene is not unloaded.
            new SceneObject("half-built");
            throw new InvalidOperationException("broken content");
        });
        var op = SceneSystem.LoadSceneAsync("Broken");
        Host.RunFrames(3);

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains("broken content", op.Error);
        Assert.True(current.IsAlive());
        Assert.Null(SceneObject.Find("half-built"));
    }

    /// <summary>
    /// Both sources answer to the name "A", so the object found afterwards tells which one was
    /// asked first.
    /// </summary>
    [Fact]
    public void Sources_resolve_names_and_later_sources_are_asked_first()
    {
        SceneSystem.AddSource(new FixedSource("A", "from-first"));
        SceneSystem.AddSource(new FixedSource("A", "from-second"));
        SceneSystem.LoadScene("A");

        Assert.NotNull(SceneObject.Find("from-second"));
        Assert.Null(SceneObject.Find("from-first"));
    }

    [Fact]
    public void Loads_queue_behind_each_other()
    {
        RegisterScene("One", "one");
        RegisterScene("Two", "two");
        var first = SceneSystem.LoadSceneAsync("One");
        var second = SceneSystem.LoadSceneAsync("Two");
        Assert.True(Host.RunUntil(() => first.IsDone, 10));
        Assert.False(second.IsDone);
        // The second load does not begin while the first is running, so its progress is still
        // zero, and later it replaces the first scene.
        Assert.Equal(0f, second.Progress);
        Assert.True(Host.RunUntil(() => second.IsDone, 10));
        Assert.Equal("Two", SceneSystem.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_document_builds_its_objects_from_templates()
    {
        var template = SceneTemplate.Parse(
            """{ "name": "InitScene", "objects": [ { "name": "Camera" }, { "name": "Map", "children": [ { "name": "Part" } ] } ] }""",
            "InitScene.scene.json");
        SceneSystem.Register(template);
        SceneSystem.LoadScene("InitScene");

        // Camera and Map are the two roots; Part is a child, so it is not counted and is found by
        // its path under Map.
        Assert.Equal(2, SceneSystem.ActiveScene.RootCount);
        Assert.NotNull(SceneObject.Find("Map/Part"));
    }

    /// <summary>
    /// One case per kind of mistake: a missing name, an unknown key on the scene, an unknown key on
    /// an object, whose name the message must include, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] }""", "a scene needs a 'name' string")]
    [InlineData("""{ "name": "S", "objs": [] }""", "unknown scene key 'objs'")]
    [InlineData("""{ "name": "S", "objects": [ { "name": "A", "colour": 1 } ] }""", "object 'A': unknown object key 'colour'")]
    [InlineData("""[1, 2]""", "a scene document must be a JSON object")]
    public void Malformed_scene_documents_name_the_file_and_the_problem(string json, string expected)
    {
        var ex = Assert.Throws<TemplateException>(() => SceneTemplate.Parse(json, "scenes/S.json"));
        Assert.StartsWith("scenes/S.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// The third value is the expected error text, or null when the bytes must parse. The second
    /// case splices in 0xFF and 0xFE, bytes that cannot occur in valid UTF-8, between two pieces of
    /// otherwise sound JSON.
    /// </summary>
    public static TheoryData<string, byte[], string?> SceneBytes() => new()
    {
        { "plain UTF-8", """{ "name": "光", "objects": [ { "name": "光" } ] }"""u8.ToArray(), null },
        { "bytes that are not UTF-8 in a name", [.. """{ "name": "S", "objects": [ { "name": "X"""u8, 0xFF, 0xFE, .. "\" } ] }"u8], "holds text that is not valid UTF-8" },
        { "not JSON", "{ name"u8.ToArray(), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(SceneBytes))]
    public void A_scene_document_is_read_from_its_stored_bytes_and_bad_bytes_name_the_file(string what, byte[] bytes, string? error)
    {
        // The label just names the case in the test results and plays no part in the check.
        _ = what;
        if (error is null)
        {
            var template = SceneDocument.ParseUtf8(bytes, "scenes/S.json");
            Assert.Equal("光", template.Name);
            return;
        }

        var ex = Assert.Throws<TemplateException>(() => SceneDocument.ParseUtf8(bytes, "scenes/S.json"));
        Assert.StartsWith("scenes/S.json", ex.Message);
        Assert.Contains(error, ex.Message);
    }

    /// <summary>
    /// A source that knows a single name. For other names it returns null, meaning it has no such
    /// scene, and for its own it gives a code-built template whose root name reveals which source
    /// answered.
    /// </summary>
    private sealed class FixedSource(string name, string rootName) : ISceneSource
    {
        public SceneTemplate? Resolve(string sceneName) =>
            sceneName == name ? SceneTemplate.FromCode(name, _ => new SceneObject(rootName)) : null;
    }
}
