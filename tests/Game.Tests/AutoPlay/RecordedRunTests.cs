using System.Numerics;
using Game.App;
using Game.AutoPlay;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Game.Tests.Save;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>
/// A played run recorded frame by frame replays, from the same start and seed, to the very same log: with the
/// built-in player (which the replay does not start: its taps and steering are in the recording) and with input
/// a script gives the devices (taps, keys, a lost window focus).
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    private const int Frames = 1500;
    private const int Seed = 7;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // What a player does in the recorded run, frame by frame; it may look at the game to decide.
    internal delegate void Play(AutoPlayHost game, int frame);

    // Taps and Enter until play begins; then steers by keys, loses the window focus once (play pauses) and
    // resumes with P.
    private sealed class ScriptedPlayer
    {
        private int _fightFrom = -1;

        public void Step(AutoPlayHost game, int frame)
        {
            var input = game.Host.Input;
            if (game.RoomState != GameState.FightGame && _fightFrom < 0)
            {
                if (frame % 45 == 10) input.Tap(new Vector2(360, 930));
                input.SetKey(Key.Enter, frame % 45 is 25 or 26);
                return;
            }

            if (_fightFrom < 0) _fightFrom = frame;
            var t = frame - _fightFrom;
            input.SetKey(Key.Enter, false);
            input.SetKey(Key.D, t / 60 % 2 == 0);
            input.SetKey(Key.W, t / 60 % 2 == 1);
            game.Host.Platform.IsFocused = t != 100;
            input.SetKey(Key.P, t is 140 or 141);
        }
    }

    public static TheoryData<string, string> Players => new()
    {
        { "the built-in player", "plays part 1" },
        { "scripted input", "Play paused (the window lost the focus)" },
    };

    private static Play PlayerFor(string name) => name == "scripted input" ? new ScriptedPlayer().Step : static (_, _) => { };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_recorded_run_replays_to_the_same_log(string player, string shows)
    {
        var path = _folder.File("run.rec");
        var recorded = RecordRun(path, player == "the built-in player", PlayerFor(player));
        Assert.Contains(recorded, l => l.Contains(shows, StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("-> FightGame", StringComparison.Ordinal));

        Assert.True(InputRecording.TryLoad(path, out var recording, out var error), error);
        var replayed = ReplayRun(recording!);

        Assert.Equal(recorded.Where(NotTheBuiltInPlayers), replayed);
        Assert.DoesNotContain(replayed, l => l.Contains("Autoplay", StringComparison.Ordinal));
    }

    private static bool NotTheBuiltInPlayers(string line) => !line.Contains("] INFO  Autoplay: ", StringComparison.Ordinal);

    private static string[] RecordRun(string path, bool builtInPlayer, Play play)
    {
        using var game = new AutoPlayHost(seed: Seed);
        game.OpenStartupTip();
        using var recorder = InputRecorder.Create(path, new InputRecordingHeader(Seed, AutoPlayHost.Frame, 720, 1440, []), game.Host.Platform);
        if (builtInPlayer) AutoPlayer.Start(invincible: false);
        recorder.Start();
        for (var frame = 0; frame < Frames; frame++)
        {
            play(game, frame);
            game.Host.RunFrame();
        }

        Assert.True(recorder.Finish());
        return [.. game.Host.Logs.Lines];
    }

    private static string[] ReplayRun(InputRecording recording)
    {
        using var game = new AutoPlayHost(seed: recording.Header.Seed);
        game.OpenStartupTip();
        new InputReplay(recording, game.Host.Platform).Start();
        game.Host.RunFrames(recording.FrameCount);
        return [.. game.Host.Logs.Lines];
    }
}
