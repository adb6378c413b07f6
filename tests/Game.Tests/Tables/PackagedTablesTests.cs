/*
 * Builds a real package for each test and reads it back through the game's own table and audio
 * code. The constructor copies the authored files into the TableSources folder, runs the
 * generators there, opens the output as an offline package and makes it the default. That has to
 * be finished before a test touches RofManagerConfig or AudioManager, because they look their
 * content up in the default package. The nested classes supply what the tables do not: clips to
 * package and volumes without an account.
 */
using Game.Assets;
using Game.Tables;
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentBuilder.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Tables;

/// <summary>
/// The real path end to end: the content build writes a package from the authored tables and audio codes (plus a few
/// clips), the package is made the default, and the game reads it all through the asset manager.
/// </summary>
public class PackagedTablesTests : IDisposable
{
    private readonly TableSources _sources = new();
    private readonly HeadlessHost _host = new();

    public PackagedTablesTests()
    {
        var content = Path.Combine(_sources.Folder, "content");
        var tables = Path.Combine(content, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(TableSources.ContentTables())) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Combine(content, "audio"));
        // The audio codes lie beside the tables folder, hence the step up through "..".
        File.Copy(Path.Combine(TableSources.ContentTables(), "..", "audio", "AudioCode.json"), Path.Combine(content, "audio", "AudioCode.json"));

        var output = Path.Combine(_sources.Folder, "built");
        var result = ContentBuild.Run(new BuildOptions(content, output)
        {
            Generators = [new ClipGenerator(), new TableGenerator(), new AudioCodeGenerator()],
        });
        // Stopping here puts the build's own errors in the test output instead of a later, vaguer
        // failure to load.
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var package = ContentPackages.GetOrCreate(BuildOptions.DefaultPackageName);
        Assert.True(package.Initialize(PackageInitOptions.Offline(output)), package.InitializeError);
        ContentPackages.SetDefault(package);
    }

    public void Dispose()
    {
        // The host shuts down first, while the folder its package was built in is still held by
        // TableSources.
        _host.Dispose();
        _sources.Dispose();
    }

    [Fact]
    public void Every_table_loads_from_the_package_through_the_asset_manager()
    {
        // The first access to Instance loads the tables, so the log is read only after it.
        var config = RofManagerConfig.Instance!;

        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
        Assert.Equal(11, _host.Logs.Lines.Count(l => l.Contains("[Tables]") && l.Contains(" loaded: ")));
        // One lookup goes by ID and one by zero-based row: row 2 is the third level part.
        Assert.Equal("晨曦之冠", config.WeaponCardTable.GetDataByID(1006)!.name);
        Assert.Equal("part3", config.GamePartConfigTable.GetDataByRow(2)!.sceneName);
        // No request may stay behind: a table's bytes are needed only while it is being read.
        Assert.Empty(AssetManager.Instance!.AssetRequests);
    }

    [Fact]
    public void Codes_play_their_clips_from_the_package()
    {
        var audio = AudioManager.Instance;
        // The handler has to be set before the first play call, since the clips come through it.
        audio.Init(new AudioSourceHandlerWithoutAccount());

        var click = audio.PlaySoundEffect(SeAudio.Btn_Click)!;
        var lobby = audio.PlayBGM(BgmAudio.LobbyBgm)!;
        // This code is expected to give no sound, and the empty error log below shows that this is
        // not treated as a failure.
        var combo = audio.PlaySoundEffect(SeAudio.Gaming_Combo1);

        Assert.Equal("Btn_Click", click.AudioSource.Clip?.Name);
        Assert.Equal("LobbyBgm", lobby.AudioSource.Clip?.Name);
        Assert.Null(combo);
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
    }

    /// <summary>The game's clip source with volumes kept here, so no account is needed.</summary>
    private sealed class AudioSourceHandlerWithoutAccount : IAudioSourceHandler
    {
        /// <summary>
        /// Clip lookups go to the game's real handler, so the package paths are still put to the
        /// test.
        /// </summary>
        private readonly AudioSourceHandler _clips = new(AudioManager.AUDIO_Path);

        /// <summary>
        /// Synchronous loading lets the test read AudioSource.Clip directly after the play call,
        /// without running frames.
        /// </summary>
        public bool IsAsync() => false;

        public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => _clips.GetAudioClipAsync(audioType, audioName);

        public AudioClip? GetAudioClip(AudioType audioType, string audioName) => _clips.GetAudioClip(audioType, audioName);

        public void OnAudioInvalid(AudioType audioType, string audioName) => _clips.OnAudioInvalid(audioType, audioName);

        public void UnLoadAllInvalid() => _clips.UnLoadAllInvalid();

        /// <summary>
        /// One full volume for each of the three values that SaveVolume takes.
        /// </summary>
        public float[] LoadVolume() => [1f, 1f, 1f];

        public void SaveVolume(float bgm, float bse, float se)
        {
        }

        public Dictionary<string, object>? EditorLog() => null;
    }

    /// <summary>Stands in for the sound step: one short WAV per clip the authored codes name.</summary>
    private sealed class ClipGenerator : IContentGenerator
    {
        public string Name => "test clips";

        public void Generate(BuildContext context)
        {
            // A single WAV made with the argument 0.2 serves as the content of each clip; the
            // tests tell clips apart by name only.
            var wav = Glimmer.Game.Tests.Assets.Audio.FakeAudioContent.Wav(0.2f);
            var source = Path.Combine(context.ContentRoot, "audio", "AudioCode.json");
            foreach (var code in Enum.GetValues<SeAudio>())
            {
                // None and codes without a field name in AudioCode get no clip.
                if (code != SeAudio.None && AudioCode.SeFieldName(code) != null) context.AddAsset($"Assets/GameRes/Audio/SE/{code}.wav", wav, source);
            }
            foreach (var music in new[] { "LobbyBgm", "FightingBgm", "NormalBgm" }) context.AddAsset($"Assets/GameRes/Audio/BGM/{music}.wav", wav, source);
        }
    }
}
