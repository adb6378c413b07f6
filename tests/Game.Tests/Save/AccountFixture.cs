/*
 * Lets save tests start the account repeatedly over one temporary folder, read or replace its
 * files, and see which files were written. Start builds a new host, puts the recording handler
 * into both save configurations and then returns the account; the folder and the handler outlive
 * each start. The path and scrambling helpers use the save code's own name hash and byte
 * transform, so a test can plant a file and call Start again.
 */
using System.Text;
using Framework.Save;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

/// <summary>
/// Starts of the game over one data folder: each start is a fresh headless engine (all process-wide
/// state reset) that configures the save slots and creates the account, as start-up does.
/// </summary>
public sealed class AccountFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private HeadlessHost? _host;

    public RecordingHandler Writes { get; } = new();

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("not started");

    public string SystemFolder => _folder.File("system");

    public Account Start()
    {
        _host?.Dispose();
        // The handler survives restarts, so its list is emptied to leave the writes of the current
        // start alone.
        Writes.Names.Clear();
        _host = new HeadlessHost(dataFolder: _folder.Path);
        // The handlers go in before Account.Instance is read, so that files written from then on
        // are recorded. The game slot has a configuration of its own and gets the handler after
        // ConfigureGameSlot.
        SaveManager.Instance.BaseConfig.SetDataHandler(Writes);
        SaveManager.ConfigureGameSlot();
        SaveManager.Instance.GetConfig(SaveData.Game).SetDataHandler(Writes);
        return Account.Instance!;
    }

    public string FileName(string slotAndTable) => SaveNameHash.Compute(slotAndTable).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string PathOf(string slotAndTable) => Path.Combine(SystemFolder, FileName(slotAndTable));

    public string Unscrambled(string slotAndTable)
    {
        byte[] bytes = File.ReadAllBytes(PathOf(slotAndTable));
        SaveSerializerJsonEncrypt.Scramble(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Replaces the whole file. File.WriteAllBytes does not create folders, so the system folder
    /// must already exist.
    /// </summary>
    public void WriteScrambled(string slotAndTable, string json)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        SaveSerializerJsonEncrypt.Scramble(bytes);
        File.WriteAllBytes(PathOf(slotAndTable), bytes);
    }

    public void Dispose()
    {
        _host?.Dispose();
        _folder.Dispose();
    }

    /// <summary>A file-stream handler that also notes the name of every file it writes.</summary>
    public sealed class RecordingHandler : ISaveHandler
    {
        private readonly SaveHandlerFileStream _inner = new();

        public List<string> Names { get; } = new();

        public void Init()
        {
        }

        public void WriteData(string path, string name, byte[]? bytes)
        {
            // Noted before writing, so a write that throws is still listed.
            Names.Add(name);
            _inner.WriteData(path, name, bytes);
        }

        public byte[]? ReadData(string path, string name) => _inner.ReadData(path, name);

        public bool HasPath(string path, string name) => _inner.HasPath(path, name);

        public void Dispose()
        {
        }
    }
}
