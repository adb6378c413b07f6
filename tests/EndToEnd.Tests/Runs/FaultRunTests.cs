/*
 * Each case in Faults is a pair of actions around one run of the game: Arrange damages a seeded
 * data folder, Check looks at what the run left. The test seeds, arranges, takes a snapshot, runs
 * the game directly or inside a mount namespace, makes the checks common to all cases and then
 * calls Check. Seeding writes values that differ from the defaults, 7 and 0.3, so a record
 * silently replaced by a new one is noticed. Cases with a mount need Linux with user namespaces.
 */
using System.Globalization;
using System.Text;
using Framework.Save;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// Faults a desktop player meets, each set up on a data folder that already holds progress (one autoplay start,
/// then sound effects at 0.3 and the award level at 7), then a start of the real game with autoplay. Every case
/// must reach home and lose nothing; the case's name says what it sets up and what it must end in.
/// Unwritable and full disks are real: a read-only bind mount and a small full tmpfs in a private mount namespace.
/// </summary>
public class FaultRunTests
{
    /// <summary>
    /// At 0.0166 s a frame this is 8.3 s of game time, in which the run must reach home.
    /// </summary>
    private const int Frames = 500;

    /// <summary>
    /// Arrange runs before the game and Check after it, with the log. A null Mount runs the game
    /// directly; "ro" and "full" go through RunInMountAsync. Notice demands that a CommonTipPanel
    /// was seen, but a case without it does not forbid one.
    /// </summary>
    public sealed record Fault(string Name, Action<Seeded> Arrange, Action<Seeded, string[]> Check, string? Mount = null, bool Notice = false)
    {
        /// <summary>
        /// The name identifies the case in the test results, in place of the record's generated
        /// text.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>A data folder with an account's progress on it.</summary>
    public sealed record Seeded(string Data, string Id)
    {
        public string System => Path.Combine(Data, "system");

        public string Preferences => Path.Combine(Data, "preferences.json");

        /// <summary>
        /// Records are stored under the hash of their name: "Game" or "System", then the account
        /// id, then "Last" for the backup.
        /// </summary>
        public string FileOf(string slotAndTable) => Path.Combine(System, SaveNameHash.Compute(slotAndTable).ToString(CultureInfo.InvariantCulture));
    }

    public static TheoryData<Fault> Faults => new()
    {
        new("a read-only data folder: home, a notice, every file as it was",
            _ => { }, (s, log) => AssertProgressKept(s), Mount: "ro", Notice: true),
        new("a full disk: home, a notice, every file as it was",
            _ => { }, (s, log) => AssertProgressKept(s), Mount: "full", Notice: true),
        new("a folder where the game record should be: home, a notice, the folder left alone",
            s =>
            {
                // The file must go first, as a folder cannot take its name while it exists. The
                // inner folder makes the outer one non-empty, so a plain delete of it would fail,
                // and its survival shows that nothing was cleared away.
                File.Delete(s.FileOf("Game" + s.Id));
                Directory.CreateDirectory(Path.Combine(s.FileOf("Game" + s.Id), "kept"));
            },
            (s, log) => Assert.True(Directory.Exists(Path.Combine(s.FileOf("Game" + s.Id), "kept"))), Notice: true),
        new("a backup that cannot be written: the main record is kept, award level 7 stays 7, play saves on",
            s =>
            {
                File.Delete(s.FileOf("Game" + s.Id + "Last"));
                Directory.CreateDirectory(s.FileOf("Game" + s.Id + "Last"));
            },
            (s, log) =>
            {
                // The main record must hold 7 although its backup could not be written, and the
                // log must show both the failed save and the return to normal.
                Assert.Equal(7, Read<AccountGameData>(s.FileOf("Game" + s.Id)).HangLevel);
                Assert.Contains(log, l => l.Contains("存档写入失败", StringComparison.Ordinal));
                Assert.Contains(log, l => l.Contains("存档恢复正常", StringComparison.Ordinal));
            }),
        new("truncated preferences: the same account, volumes kept",
            s => File.WriteAllBytes(s.Preferences, File.ReadAllBytes(s.Preferences)[..20]), (s, log) => AssertSameAccount(s)),
        new("empty preferences: the same account, volumes kept",
            s => File.WriteAllBytes(s.Preferences, []), (s, log) => AssertSameAccount(s)),
        new("preferences of random bytes: the same account, volumes kept",
            s => File.WriteAllBytes(s.Preferences, Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray()), (s, log) => AssertSameAccount(s)),
        new("a folder in place of the preferences: the same account, one clear error",
            s =>
            {
                File.Delete(s.Preferences);
                Directory.CreateDirectory(s.Preferences);
            },
            (s, log) =>
            {
                AssertSameAccount(s);
                // Single rather than Contains: the same error repeated at each save would fail the
                // case.
                Assert.Single(log, l => l.Contains("is a folder, not a file", StringComparison.Ordinal));
            }),
        new("preferences and their copy both lost: the one account on disk is adopted",
            s =>
            {
                // With the .last copy gone as well, the account id can only come from the other
                // files in the data folder.
                File.Delete(s.Preferences);
                File.Delete(s.Preferences + ".last");
            },
            (s, log) => AssertSameAccount(s)),
        new("a damaged game record: kept as .damaged, the backup used, one readable log line",
            s => File.WriteAllBytes(s.FileOf("Game" + s.Id), [0x01, 0x7b, 0xff, 0x02]),
            (s, log) =>
            {
                // The damaged bytes must survive unchanged under the new name.
                Assert.Equal([0x01, 0x7b, 0xff, 0x02], File.ReadAllBytes(s.FileOf("Game" + s.Id) + ".damaged"));
                var line = Assert.Single(log, l => l.Contains("数据加载失败： Game_" + s.Id + " (文件 ", StringComparison.Ordinal));
                // Rejects control characters other than tab and line feed, and the replacement
                // character. Had the record's raw bytes been printed as UTF-8 text, 0x01 and 0x02
                // would match as control characters and 0xff as U+FFFD.
                Assert.DoesNotMatch("[\\u0000-\\u0008\\u000b-\\u001f\\ufffd]", line);
                // The result is not needed: Read throws unless the main file holds a readable
                // record again.
                Read<AccountGameData>(s.FileOf("Game" + s.Id));
            }),
        new("scratch files of a killed write: removed at start",
            s =>
            {
                File.WriteAllText(s.FileOf("Game" + s.Id) + ".writing", "half a rec");
                File.WriteAllText(s.Preferences + ".writing", "{ \"ints\"");
            },
            (s, log) => Assert.Empty(Directory.GetFiles(s.Data, "*.writing", SearchOption.AllDirectories))),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_fault_on_the_data_folder_ends_at_home_with_nothing_lost(Fault fault)
    {
        using var temp = new TempFolder();
        var seeded = await SeedAsync(temp);
        fault.Arrange(seeded);
        // Taken after Arrange, so it describes the folder as the game finds it, fault included.
        var before = Snapshot(seeded.Data);

        var run = fault.Mount is null
            ? await GameProcess.RunAsync(temp.Path, GameArgs(temp, seeded))
            : await RunInMountAsync(temp, fault.Mount, seeded);

        var log = File.ReadAllLines(temp["fault.log"]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}\n{string.Join('\n', log)}");
        Assert.Contains(log, l => l.Contains("GlobalState: GameInit -> GameHome", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Glimmer exits with code 0", StringComparison.Ordinal));
        // The built-in player logs the panels it sees, which lets a headless run prove that the
        // notice was shown.
        if (fault.Notice) Assert.Contains(log, l => l.Contains("Autoplay: sees CommonTipPanel opened", StringComparison.Ordinal));
        if (fault.Mount is not null)
        {
            // Inside the mount the files were refused every write: they are as they were, byte for byte.
            var after = temp["after"];
            // Only the full disk has this file; File.Delete does nothing when it is missing, so
            // the read-only case passes through.
            File.Delete(Path.Combine(after, "filler"));
            Assert.Equal(Snapshot(seeded.System), Snapshot(after));
            Assert.Equal(before, Snapshot(seeded.Data));
        }
        fault.Check(seeded, log);
    }

    private static string[] GameArgs(TempFolder temp, Seeded seeded) =>
        ["--headless", "--autoplay", "--fixed-dt", "0.0166", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
         "--log", temp["fault.log"], "--data-dir", seeded.Data];

    /// <summary>One autoplay start, then sound effects at 0.3 and the award level at 7 in both records.</summary>
    private static async Task<Seeded> SeedAsync(TempFolder temp)
    {
        var data = temp["data"];
        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--autoplay", "--fixed-dt", "0.0166", "--frames", "300", "--data-dir", data);
        Assert.Equal(0, run.ExitCode);
        var id = ReadId(Path.Combine(data, "preferences.json"));
        var seeded = new Seeded(data, id);
        // Main record and backup get the same values, so a case that falls back to the backup
        // still has to end with 7 and 0.3.
        foreach (var table in new[] { id, id + "Last" })
        {
            var game = Read<AccountGameData>(seeded.FileOf("Game" + table));
            game.HangLevel = 7;
            File.WriteAllBytes(seeded.FileOf("Game" + table), new SaveSerializerCommonJson().Serialize(game)!);
            var system = Read<AccountSystemData>(seeded.FileOf("System" + table));
            system.SEValue = 0.3f;
            File.WriteAllBytes(seeded.FileOf("System" + table), new SaveSerializerCommonJson().Serialize(system)!);
        }
        return seeded;
    }

    /// <summary>
    /// Throws when the file is missing or yields no record, so a call to it is a check in itself.
    /// </summary>
    private static T Read<T>(string file) where T : class =>
        new SaveSerializerCommonJson().Deserialize<T>(File.ReadAllBytes(file)) ?? throw new InvalidDataException(file + " holds no record");

    private static string ReadId(string preferences)
    {
        var text = File.ReadAllText(preferences);
        // The search text is 16 characters long, so the id starts at at + 16; its length is taken
        // as a fixed 36. The match depends on the exact spacing the game writes after the colon.
        var at = text.IndexOf("\"LOCALUSERID\": \"", StringComparison.Ordinal);
        Assert.True(at >= 0, text);
        return text.Substring(at + 16, 36);
    }

    private static void AssertSameAccount(Seeded s)
    {
        // When a folder stands in place of the preferences, the id is read from the .last copy
        // instead.
        Assert.Equal(s.Id, ReadId(s.Preferences + (Directory.Exists(s.Preferences) ? ".last" : "")));
        Assert.Equal(0.3f, Read<AccountSystemData>(s.FileOf("System" + s.Id)).SEValue);
        Assert.Equal(7, Read<AccountGameData>(s.FileOf("Game" + s.Id)).HangLevel);
        // Two records with a backup each make 4. Files of a second account would raise the count,
        // while a .damaged copy is not counted.
        Assert.Equal(4, Directory.GetFiles(s.System).Count(f => !f.EndsWith(".damaged", StringComparison.Ordinal)));
    }

    private static void AssertProgressKept(Seeded s)
    {
        Assert.Equal(7, Read<AccountGameData>(s.FileOf("Game" + s.Id)).HangLevel);
        Assert.Equal(0.3f, Read<AccountSystemData>(s.FileOf("System" + s.Id)).SEValue);
    }

    // Names, sizes and contents of every file under the folder.
    private static string Snapshot(string folder) =>
        string.Join('\n', Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? " " + Convert.ToHexString(File.ReadAllBytes(p)) : "/")));

    /// <summary>
    /// Runs the game in a private mount namespace where the data folder is read-only ("ro") or the account folder a
    /// full tmpfs holding copies of its files ("full").
    /// </summary>
    private static async Task<GameRun> RunInMountAsync(TempFolder temp, string mount, Seeded seeded)
    {
        var system = seeded.System;
        var stash = temp["stash"];
        // A bind mount of the folder on itself comes first, because only an existing mount can be
        // remounted read-only. For the full disk the files are stashed, since the tmpfs hides
        // them, and copied back; dd then asks for 200 KB of a 64 KB disk and fails by design, and
        // "true" keeps that failure from stopping the chain.
        var setup = mount switch
        {
            "ro" => $"mount --bind '{seeded.Data}' '{seeded.Data}' && mount -o remount,bind,ro '{seeded.Data}'",
            _ => $"cp -a '{system}' '{stash}' && mount -t tmpfs -o size=64k tmpfs '{system}' && cp -a '{stash}/.' '{system}/' && " +
                 $"(dd if=/dev/zero of='{system}/filler' bs=1k count=200 2>/dev/null; true)",
        };
        // What the account folder holds when the game has ended, seen from inside the namespace.
        var after = temp["after"];
        Directory.CreateDirectory(after);
        // unshare gives a user and a mount namespace, so no real root is needed and the mounts
        // vanish with the process. In the script $0 is the game's path and $@ its arguments. The
        // exit code is held in s because the copy would overwrite it, and the copy must happen
        // inside, where the mounted folder can still be seen.
        using var game = RunningGame.Start(temp.Path, new Dictionary<string, string?>(),
            ["unshare", "-rm", "sh", "-c", setup + $" && dotnet \"$0\" \"$@\"; s=$?; cp -a '{system}/.' '{after}/'; exit $s", GameProcess.GamePath],
            null, GameArgs(temp, seeded));
        var run = await game.WaitAsync(GameProcess.DefaultTimeout);
        // Tells a machine that does not allow the mounts apart from a game that failed under them.
        Assert.False(run.StandardError.Contains("mount:", StringComparison.Ordinal),
            "the fault could not be set up (unshare and mount in a user namespace are needed):\n" + run.StandardError);
        return run;
    }
}
