/*
 * Round-trip tests of input recording. Record plays Script into one headless host with a recorder
 * attached and takes a Snapshot after each frame; Load reads the file back; Replay drives a new
 * host from it and takes its snapshots the same way, so equal lists mean equal runs. The damage
 * and cut-off tests change the bytes of such a file between recording and loading. In Record and
 * Replay the recorder or replay is created first, then the lead frames run, then Start is called,
 * so that both runs begin at the same frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Tests.Input;

/// <summary>
/// Input recorded frame by frame from a headless run plays back into a fresh run as the same input, frame for
/// frame; damaged files are refused and cut-off ones replay up to where they end.
/// </summary>
public sealed class InputReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own and the
    /// tests can share the name run.rec.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmer-replay-").FullName;

    // Each run's host resets the engine (the replayed focus and wall clock too) when it is disposed.
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    // A program's injector for the script: it holds a key of its own and steers a virtual stick.
    private sealed class ScriptInjector : IInputInjector
    {
        public Vector2 Stick { get; set; }

        public bool HoldsTab;

        /// <summary>
        /// Sets the key down but does not clear it: with HoldsTab false the state stays as the
        /// devices left it.
        /// </summary>
        public void Inject(InputState state)
        {
            if (HoldsTab) state.KeyDown[(int)Key.Tab] = true;
        }
    }

    // Frame by frame, every kind of input a device or the program can give: moves, presses, a quick tap and
    // another while its release is due, the wheel, keys, typed text, the gamepad, the virtual stick, the focus.
    private static readonly Action<HeadlessPlatform, ScriptInjector>[] Script =
    [
        (p, _) => p.Input.SetPointer(new Vector2(100.5f, 200.25f), down: true),
        (p, _) => p.Input.SetPointer(new Vector2(101.75f, 230f), down: true),
        (p, _) => p.Input.SetPointer(new Vector2(101.75f, 230f), down: false),
        (p, _) => p.Input.Tap(new Vector2(360, 930)),
        (p, _) => p.Input.Tap(new Vector2(360, 931)),
        (p, _) => { p.Input.SetButton(PointerButton.Right, true); p.Input.Scroll(1.5f); },
        (p, _) => { p.Input.SetButton(PointerButton.Right, false); p.Input.SetKey(Key.A, true); p.Input.SetKey(Key.Enter, true); p.Input.Type("微光ab"); },
        (p, i) => { p.Input.SetKey(Key.A, false); i.HoldsTab = true; i.Stick = new Vector2(0.6f, -0.8f); },
        (p, i) => { p.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.7f); p.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.3f); i.Stick = new Vector2(3f, 4f); },
        (p, i) => { p.Input.SetGamepadButton(GamepadButton.South, true); p.Input.SetGamepadAxis(GamepadAxis.RightY, 0.05f); i.HoldsTab = false; },
        (p, i) => { p.IsFocused = false; p.Input.Scroll(-2f); i.Stick = Vector2.Zero; },
        (p, _) => { p.Input.RemovePointer(); p.Input.SetGamepadPresent(false); p.Input.SetKey(Key.Enter, false); },
        (p, _) => p.IsFocused = true,
        (_, _) => { },
    ];

    // Everything the game can read of a frame's input and time, exactly.
    private static string Snapshot()
    {
        // Floats are written with the round-trip format R, so even a difference in the last bit
        // makes two snapshots unequal; the invariant culture keeps the text independent of the
        // machine's locale.
        var s = new StringBuilder();
        var i = CultureInfo.InvariantCulture;
        s.Append(i, $"t={GameTime.UnscaledDeltaTime:R}/{GameTime.RealTimeSinceStartPrecise:R} ");
        s.Append(i, $"p={Engine.Input.PointerPosition.X:R},{Engine.Input.PointerPosition.Y:R} {Engine.Input.PointerPresent} d={Engine.Input.PointerDelta} ");
        for (var b = 0; b < InputState.PointerButtonCount; b++)
        {
            // Held, down and up are written without separators: a button pressed in this frame and
            // still held reads TrueTrueFalse.
            var button = (PointerButton)b;
            s.Append(i, $"b{b}={Engine.Input.GetPointerHeld(button)}{Engine.Input.GetPointerDown(button)}{Engine.Input.GetPointerUp(button)} ");
        }

        s.Append(i, $"w={Engine.Input.Wheel:R} keys=");
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // A key released in this frame is no longer held, so GetKeyUp is asked as well. A
            // fresh press of A reads "A+,", a key held on "A,", a release "A-,".
            if (Engine.Input.GetKey(k) || Engine.Input.GetKeyUp(k)) s.Append(i, $"{k}{(Engine.Input.GetKeyDown(k) ? "+" : "")}{(Engine.Input.GetKeyUp(k) ? "-" : "")},");
        }

        s.Append(i, $" text={Engine.Input.TypedText.ToString()} pad={Engine.Input.GamepadPresent}");
        for (var a = 0; a < InputState.GamepadAxisCount; a++) s.Append(i, $",{Engine.Input.GetGamepadAxis((GamepadAxis)a):R}");
        for (var b = 0; b < InputState.GamepadButtonCount; b++)
        {
            // Lists held buttons, with a plus in the frame they go down; a release shows as the
            // name missing from the next snapshot.
            if (Engine.Input.GetGamepadButton((GamepadButton)b)) s.Append(i, $" {(GamepadButton)b}{(Engine.Input.GetGamepadButtonDown((GamepadButton)b) ? "+" : "")}");
        }

        s.Append(i, $" stick={Engine.Input.InjectedStick.X:R},{Engine.Input.InjectedStick.Y:R} focus={AppWindow.Current?.IsFocused}");
        return s.ToString();
    }

    /// <summary>
    /// A null fixed step marks a recording made on the real clock, and Replay chooses its kind of
    /// host by that null. The other values are arbitrary, but the first replay test expects them
    /// back.
    /// </summary>
    private static InputRecordingHeader Header(bool realClock) => new(7, realClock ? null : 0.02, 720, 1440, ["--autoplay"]);

    // Frames a run makes before recording or replaying starts. On the real clock both start with the run: a
    // frame's time is its reading less the reading before, so the first replayed frame needs none before it.
    private static int Lead(bool realClock) => realClock ? 0 : 2;

    // Runs the script with a recorder; answers each frame's snapshot.
    private List<string> Record(string path, bool realClock)
    {
        // Declared ahead of the host because the realClock callback assigns it while the host is
        // being constructed.
        InputRecorder? recorder = null;
        using var host = realClock
            ? new HeadlessHost(realClock: p => recorder = InputRecorder.Create(path, Header(true), p))
            : new HeadlessHost();
        // On the real clock the callback has already set the recorder, so this creates one for the
        // fixed step alone; a second one there would carry the wrong header.
        recorder ??= InputRecorder.Create(path, Header(false), host.Platform);
        host.RunFrames(Lead(realClock));
        var injector = new ScriptInjector();
        Engine.Input.Injector = injector;
        // Starting after the lead frames makes the first script step the first recorded frame.
        recorder.Start();
        var seen = new List<string>();
        foreach (var step in Script)
        {
            // The step must come before RunFrame, which takes in what the devices hold, and the
            // snapshot after it, when the game can read the result.
            step(host.Platform, injector);
            host.RunFrame();
            seen.Add(Snapshot());
        }

        // Finish runs while the host is still alive, before the using disposes it on return. It
        // answers false if writing failed, as the /dev/full test shows.
        Assert.True(recorder.Finish());
        Assert.Equal(Script.Length, recorder.Frames);
        return seen;
    }

    // Replays into a fresh run, whose devices do something else all along; answers each frame's snapshot.
    private static List<string> Replay(InputRecording recording, int frames, Action<HeadlessHost>? devices = null)
    {
        InputReplay? replay = null;
        // The header decides the clock: a null step needs the real-clock host, with the replay
        // made inside its callback, and a number becomes the frame delta, here 0.02.
        using var host = recording.Header.FixedStep is null
            ? new HeadlessHost(realClock: p => replay = new InputReplay(recording, p))
            : new HeadlessHost(frameDelta: recording.Header.FixedStep.Value);
        replay ??= new InputReplay(recording, host.Platform);
        host.RunFrames(Lead(recording.Header.FixedStep is null));
        replay.Start();
        var seen = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            // Device input that differs from the script: frame 0 holds the pointer at (5, 5),
            // frame 1 taps at (7, 7), frame 2 holds it at (5, 7), frame 3 has it up at (5, 8).
            if (f % 3 == 1) host.Input.Tap(new Vector2(7, 7));
            else host.Input.SetPointer(new Vector2(5, 5 + f), down: f % 2 == 0);
            // Script does not use Q, so a Q in a snapshot shows that the devices got through.
            host.Input.SetKey(Key.Q, true);
            host.Platform.IsFocused = true;
            // Called after the defaults above, so a test can override them for the coming frame,
            // the focus for instance.
            devices?.Invoke(host);
            host.RunFrame();
            seen.Add(Snapshot());
        }

        return seen;
    }

    private static InputRecording Load(string path)
    {
        // The loader's error is passed as the assertion message, so an unexpected refusal explains
        // itself in the test output.
        Assert.True(InputRecording.TryLoad(path, out var recording, out var error), error);
        return recording!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_gives_every_frame_the_recorded_input_and_frame_times(bool realClock)
    {
        var path = PathOf("run.rec");
        var recorded = Record(path, realClock);

        var recording = Load(path);
        var replayed = Replay(recording, Script.Length);

        var header = recording.Header;
        Assert.Equal((7, realClock ? null : 0.02, 720, 1440), (header.Seed, header.FixedStep, header.Width, header.Height));
        Assert.Equal(["--autoplay"], header.Options);
        Assert.False(recording.IsCutOff);
        // Snapshots begin with the frame's delta and running real time, so this equality covers
        // the clock as well as the input.
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void After_the_last_recorded_frame_the_devices_and_the_real_focus_take_over()
    {
        var path = PathOf("run.rec");
        Record(path, realClock: false);
        var recording = Load(path);
        var logs = new List<string>();

        // Two frames more than the script has. The callback copies the log before each frame runs,
        // so the second extra frame is needed to catch what the first one logged. The copy is made
        // here because Replay disposes its host before returning.
        var replayed = Replay(recording, Script.Length + 2, host =>
        {
            host.Platform.IsFocused = false;
            logs = [.. host.Logs.Lines];
        });

        // With 14 steps the last frame is f = 15, whose devices put the pointer at (5, 20) and
        // hold Q, while the callback has taken the focus away.
        Assert.Contains("focus=False", replayed[^1]);
        Assert.Contains("p=5,", replayed[^1]);
        Assert.Contains("Q", replayed[^1]);
        // In the last recorded frame the device holds Q too, yet the recording still decides.
        Assert.DoesNotContain("Q", replayed[Script.Length - 1]);
        Assert.Contains(logs, l => l.Contains($"Replay: {path} ended after {Script.Length} frames; the devices take over", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry is a case name, a change to the intact bytes and a part of the expected error.
    /// The offsets follow the file layout, low byte first: the version at 8, the seed at 10, the
    /// frames right after the header, each opening with two bytes of change bits (0x00, 0x80 read
    /// as 0x8000), and the frame count 8 bytes before the end. A change to the layout must be
    /// carried over here.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles => new()
    {
        { "garbage", _ => Encoding.ASCII.GetBytes("this is not a recording at all"), "not an input recording" },
        { "empty", _ => [], "not an input recording" },
        { "another version", b => Patched(b, 8, 2, 0), "format version 2; this game reads version 1" },
        { "cut in the header", b => b[..14], "cut off in its header" },
        { "a changed seed", b => Patched(b, 10, 8), "checksum does not match" },
        { "unknown change bits", b => Patched(b, HeaderLength(b), 0x00, 0x80), "frame 1 is damaged (unknown change bits 0x8000)" },
        { "a key code out of range", b => [.. b[..HeaderLength(b)], 0x10, 0x00, 1, 200, .. b[HeaderLength(b)..]], "frame 1 is damaged (key code 200 out of range)" },
        { "a bad frame count", b => Patched(b, b.Length - 8, 99), "counts 99 frames" },
        { "bytes after the end mark", b => [.. b, 0], "bytes after its end mark" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_the_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var path = PathOf("run.rec");
        Record(path, realClock: false);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        // The case name serves as the assertion message, telling which damage was wrongly
        // accepted.
        Assert.False(InputRecording.TryLoad(path, out var recording, out var error), what);
        Assert.Null(recording);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData(InputRecording.EndMarkBytes, 0)]       // the end mark never written
    [InlineData(4, 0)]                                  // cut inside the end mark
    [InlineData(InputRecording.EndMarkBytes + 1, 1)]   // cut inside the last frame
    public void A_recording_cut_off_replays_its_whole_frames_and_says_so(int cut, int framesLost)
    {
        var path = PathOf("run.rec");
        var recorded = Record(path, realClock: true);
        var bytes = File.ReadAllBytes(path);
        // Dropping one byte more than the end mark leaves the last frame incomplete, so that whole
        // frame is lost: 13 of 14 remain, and the replay is compared with the first 13 snapshots.
        File.WriteAllBytes(path, bytes[..^cut]);

        var recording = Load(path);

        Assert.True(recording.IsCutOff);
        Assert.Equal(Script.Length - framesLost, recording.FrameCount);
        Assert.Equal(recorded[..recording.FrameCount], Replay(recording, recording.FrameCount));
    }

    [Fact]
    public void A_replay_plays_on_the_wall_clock_of_the_recorded_start()
    {
        var path = PathOf("run.rec");
        var started = new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero).ToUnixTimeMilliseconds();
        using (var host = new HeadlessHost())
        {
            // The recorder is disposed at the end of this block, ahead of the host, so the file is
            // closed before it is loaded below.
            using var recorder = InputRecorder.Create(path, Header(false) with { StartedAt = started }, host.Platform);
            recorder.Start();
            host.RunFrames(3);
        }

        var recording = Load(path);
        using var replaying = new HeadlessHost();
        // No frame is run here: Start alone has to move the wall clock.
        new InputReplay(recording, replaying.Platform).Start();

        Assert.Equal(started, recording.Header.StartedAt);
        // The clock goes on running from the recorded start, so the time the test itself takes, up
        // to a minute, is allowed for.
        Assert.InRange(WallClock.UnixMilliseconds - started, 0, 60_000);
        // Today is a local date, so the expected UTC moment is converted first; near midnight the
        // two dates can differ.
        Assert.Equal(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc).ToLocalTime().Date, WallClock.Today);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        Assert.False(InputRecording.TryLoad(PathOf("none.rec"), out _, out var error));
        Assert.Equal("there is no such file", error);
    }

    [Fact]
    public void A_recording_the_disk_refuses_stops_with_an_error_line_and_reports_it_while_the_game_goes_on()
    {
        // On Linux every write to /dev/full fails as if the disk were full. Where the device does
        // not exist the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var host = new HeadlessHost();
        var recorder = InputRecorder.Create("/dev/full", Header(false), host.Platform);
        recorder.Start();

        // The failure surfaces at frame FlushEvery, so fewer frames would not show it; the five
        // after it show that the loop keeps running.
        host.RunFrames(InputRecorder.FlushEvery + 5);

        Assert.NotNull(recorder.Failure);
        Assert.False(recorder.Finish());
        Assert.Contains(host.Logs.Lines, l => l.Contains($"The input recording /dev/full stopped at frame {InputRecorder.FlushEvery}", StringComparison.Ordinal));
        Assert.Equal(InputRecorder.FlushEvery + 5, GameTime.FrameCount);
    }

    /// <summary>
    /// Decode answers the number of bytes the header takes, which is also the offset of the first
    /// frame; a result of zero or less fails the test with the fault as its message.
    /// </summary>
    private static int HeaderLength(byte[] recording)
    {
        Assert.True(InputRecordingHeader.Decode(recording, out _, out var fault) is var at && at > 0, fault);
        return InputRecordingHeader.Decode(recording, out _, out _);
    }

    /// <summary>
    /// Overwrites bytes in a copy, so the length stays the same and the caller's array is
    /// untouched: Patched(b, 8, 2, 0) puts 2 at offset 8 and 0 at 9. Values running past the end
    /// make CopyTo throw.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, params byte[] values)
    {
        var copy = bytes.ToArray();
        values.CopyTo(copy, at);
        return copy;
    }
}
