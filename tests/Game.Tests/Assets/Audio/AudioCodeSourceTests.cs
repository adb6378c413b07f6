/*
 * Runs AudioCodeGenerator on a temporary content folder and checks the asset it writes or the
 * error it reports. Build writes the given JSON source, adds any clips to the build context and
 * runs the generator; the tests then read the context's Errors and Assets. Authored supplies the
 * project's real source file, and Faults derives broken variants from it by text replacement, so
 * the tests depend on that file's exact layout. A faulty source must give one error, with its line
 * where there is one, and no asset.
 */
using System.Runtime.CompilerServices;
using Game.Assets;
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentBuilder.Tables;
using Glimmer.Engine.Content;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>The content build checks the audio code source against the game's codes and writes the code asset.</summary>
public class AudioCodeSourceTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs apart. The content folder lies one level below the unique one, so
    /// Dispose deletes the parent.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "glimmer-audiocode-" + Guid.NewGuid().ToString("N"), "content");

    public AudioCodeSourceTests() => Directory.CreateDirectory(Path.Combine(_content, "audio"));

    public void Dispose()
    {
        // A folder that is locked or already gone raises an IOException, which must not fail the
        // test; other exceptions still surface.
        try { Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in this source file's path, and four steps up from its folder lead to the
    /// repository root. The sources must therefore still be where they were compiled.
    /// </summary>
    private static string Authored([CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "content", "audio", "AudioCode.json"));

    private BuildContext Build(string source, params string[] clips)
    {
        File.WriteAllText(Path.Combine(_content, "audio", "AudioCode.json"), source);
        var context = new BuildContext(_content);
        var wav = FakeAudioContent.Wav(0.1f);
        // Clips are added before Generate runs because it compares the codes with what the context
        // already holds. With no clips at all that comparison is not made, which lets most tests
        // leave them out. The same short wave data serves each name, .ogg included.
        foreach (var clip in clips) context.AddAsset(AudioManager.AUDIO_Path + "/" + clip, wav, Path.Combine(_content, "sound.json"));
        new AudioCodeGenerator().Generate(context);
        return context;
    }

    [Fact]
    public void The_authored_codes_build_an_asset_the_game_reads()
    {
        var context = Build(Authored());

        Assert.False(context.HasErrors, string.Join("\n", context.Errors));
        var asset = Assert.Single(context.Assets);
        Assert.Equal("Assets/GameRes/Config/Audio/AudioCode.asset", asset.Location);
        Assert.Equal(AssetKind.Settings, asset.Kind);
        var code = (AudioCode)SettingsAsset.Parse(System.Text.Encoding.UTF8.GetString(asset.Content), "AudioCode.asset");
        // The source names clips with their folder, such as BGM/LobbyBgm, while the built asset
        // holds the bare name LobbyBgm.
        Assert.Equal(("LobbyBgm", "FightingBgm", "NormalBgm"), (code.GetBgmAudio(BgmAudio.LobbyBgm), code.GetBgmAudio(BgmAudio.FightingBgm), code.GetBgmAudio(BgmAudio.NormalBgm)));
        // None is left out because it answers with the click sound's clip, and codes without a
        // field have no clip to compare.
        Assert.All(Enum.GetValues<SeAudio>().Where(c => c != SeAudio.None && AudioCode.SeFieldName(c) != null),
            c => Assert.Equal(c.ToString(), code.GetSeAudio(c)));
    }

    [Fact]
    public void The_same_source_gives_the_same_asset()
    {
        var first = Build(Authored()).Assets.Single().Content;
        var second = Build(Authored()).Assets.Single().Content;

        Assert.Equal(first, second);
    }

    /// <summary>
    /// Each row holds a label, the source text, the line the error must name (0 when it names none)
    /// and a part of the reason. A replacement that no longer matches the authored file leaves the
    /// source valid, and the test then fails for want of an error.
    /// </summary>
    public static TheoryData<string, string, int, string> Faults()
    {
        var authored = Authored();
        // Counts the line breaks before the first match and adds one, so text on the first line
        // gives 1. Text that is not found throws while the rows are being built.
        int LineOf(string text) => authored[..authored.IndexOf(text, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        return new TheoryData<string, string, int, string>
        {
            { "missing code", authored.Replace("    \"Btn_Back\": \"SE/Btn_Back\",\n", ""), 0, "SeAudio does not list Btn_Back" },
            { "unknown code", authored.Replace("\"Btn_Back\": \"SE/Btn_Back\"", "\"Btn_Back\": \"SE/Btn_Back\", \"Btn_Jump\": \"SE/Btn_Jump\""), LineOf("\"Btn_Back\""), "SeAudio.Btn_Jump is not a code of the game" },
            { "clip for a code without one", authored.Replace("\"Btn_Eat\": null", "\"Btn_Eat\": \"SE/Btn_Eat\""), LineOf("\"Btn_Eat\""), "SeAudio.Btn_Eat has no clip in the game; it must be null" },
            { "clip for None", authored.Replace("\"BseAudio\": {\n    \"None\": null", "\"BseAudio\": {\n    \"None\": \"BSE/wind\""), LineOf("\"BseAudio\"") + 1, "BseAudio.None has no clip in the game" },
            { "wrong folder", authored.Replace("\"BGM/LobbyBgm\"", "\"SE/LobbyBgm\""), LineOf("\"LobbyBgm\""), "'SE/LobbyBgm' is not a clip location 'BGM/NAME'" },
            { "extension given", authored.Replace("\"SE/Btn_Close\"", "\"SE/Btn_Close.wav\""), LineOf("\"Btn_Close\""), "is not a clip location 'SE/NAME'" },
            { "not a text", authored.Replace("\"SE/Btn_Close\"", "3"), LineOf("\"Btn_Close\""), "SeAudio.Btn_Close: a clip location (text) or null" },
            { "listed twice", authored.Replace("\"Btn_Back\": \"SE/Btn_Back\",", "\"Btn_Back\": \"SE/Btn_Back\",\n\"Btn_Back\": null,"), LineOf("\"Btn_Back\"") + 1, "SeAudio.Btn_Back is listed twice" },
            { "section missing", "{ \"BgmAudio\": { \"None\": null, \"LobbyBgm\": null, \"FightingBgm\": null, \"NormalBgm\": null }, \"BseAudio\": { \"None\": null } }", 0, "section 'SeAudio' is missing" },
            { "unknown section", authored.Replace("\"BseAudio\": {", "\"Ambience\": {}, \"BseAudio\": {"), LineOf("\"BseAudio\""), "unknown key 'Ambience'" },
            { "broken JSON", authored.Replace("\"BGM/NormalBgm\"", "\"BGM/NormalBgm"), LineOf("\"NormalBgm\""), "not valid JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_line_and_reason_and_builds_nothing(string what, string source, int line, string reason)
    {
        var context = Build(source);

        // Exactly one error is expected, so a fault must not set off follow-up messages.
        var error = Assert.Single(context.Errors);
        Assert.StartsWith(line > 0 ? $"content/audio/AudioCode.json:{line}: " : "content/audio/AudioCode.json: ", error);
        Assert.Contains(reason, error);
        Assert.Empty(context.Assets);
        // The label only identifies the row in test output; this check gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void When_the_build_has_clips_every_named_clip_must_be_there()
    {
        var source = Authored();
        // Lists a clip for each effect code that has one, plus two of the three music clips.
        // NormalBgm is left out on purpose, and the mixed .ogg and .wav names show that the
        // extension does not matter to the match.
        var named = Enum.GetValues<SeAudio>().Where(c => c != SeAudio.None && AudioCode.SeFieldName(c) != null).Select(c => "SE/" + c + ".wav")
            .Concat(["BGM/LobbyBgm.ogg", "BGM/FightingBgm.wav"]).ToArray();

        var context = Build(source, named);

        var error = Assert.Single(context.Errors);
        Assert.Contains("BgmAudio.NormalBgm: no clip BGM/NormalBgm in the build", error);
    }

    [Fact]
    public void Content_without_the_source_builds_no_code_asset()
    {
        // Build is not called here, so the audio folder exists but holds no AudioCode.json; that
        // counts as nothing to do, not as an error.
        var context = new BuildContext(_content);

        new AudioCodeGenerator().Generate(context);

        Assert.False(context.HasErrors);
        Assert.Empty(context.Assets);
    }
}
