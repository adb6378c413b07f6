using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.App;

/// <summary>
/// A headless engine at the executable's fixed step, with a built-in resource folder of its own that
/// holds the settings document the start-up reads.
/// </summary>
internal sealed class BootHost : IDisposable
{
    public const string Settings = """
        { "ClientBuildID": 7, "Channel": "StoreA", "IsMandatory": false, "IsCheckNetAsset": false,
          "AssetRemotePath": "http://127.0.0.1:9/content", "StoreAppUrl": "storea://x", "EveryDayAdLimit": 5,
          "StoreShortLink": "https://store.example/s/glimmer", "StoreWebUrl": "https://store.example/app/glimmer" }
        """;

    private readonly string _resources = Path.Combine(Path.GetTempPath(), "glimmer-boot-" + Guid.NewGuid().ToString("N"));

    public BootHost(string? settings = Settings)
    {
        Host = new HeadlessHost(frameDelta: 0.0166);
        Directory.CreateDirectory(_resources);
        if (settings != null) File.WriteAllText(Path.Combine(_resources, "GameSettings.json"), settings);
        BuiltinResources.Root = _resources;
        Assets.ContentHost.WriteBuiltin(Path.Combine(_resources, "Content"));
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Lines => Host.Logs.Lines;

    public bool Logged(string fragment) => Host.Logs.Contains(fragment);

    /// <summary>Runs frames until a line containing <paramref name="fragment"/> was logged.</summary>
    public bool RunUntilLogged(string fragment, int maxFrames = 600) => Host.RunUntil(() => Logged(fragment), maxFrames);

    /// <summary>Index of the first line containing the fragment, or -1.</summary>
    public int IndexOf(string fragment)
    {
        var lines = Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Contains(fragment, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_resources, recursive: true); }
        catch (IOException) { }
    }
}
