/*
 * Checks FileHelper's reading, writing, deleting and UTF-8 conversion on real files under the
 * engine's data folder. Each test has its own headless host, created before the test body uses
 * Root and disposed after it.
 */
using Framework.Utils;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Utils;

public class FileHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Evaluated on each use, so it gives the path in force while the current host is running.
    /// </summary>
    private static string Root => FileHelper.PersistentRootPath;

    [Fact]
    public void PersistentRootPath_IsTheEngineDataFolder()
    {
        Assert.Equal(Glimmer.Engine.DataFolder.Path.TrimEnd('/'), Root);
    }

    [Fact]
    public void WriteFile_CreatesTheFolderChain_AndReadFileGivesTheBytesBack()
    {
        var folder = Root + "/save/deep/er";
        FileHelper.WriteFile(folder, "a.bin", new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, FileHelper.ReadFile(folder, "a.bin"));
    }

    [Fact]
    public void WriteFile_OverALongerFile_LeavesOnlyTheNewContent()
    {
        FileHelper.WriteFile(Root, "b.txt", FileHelper.StringToArrayByteUtf8("a much longer text"));
        // The new text is only three bytes long. If the old file were not cut to length, its
        // remaining bytes would show up in the decoded string.
        FileHelper.WriteFile(Root, "b.txt", FileHelper.StringToArrayByteUtf8("短"));
        Assert.Equal("短", FileHelper.ArrayByteUtf8ToString(FileHelper.ReadFile(Root, "b.txt")!));
    }

    [Fact]
    public void ReadFile_OfMissingFile_IsNull_AndOfEmptyFile_IsEmpty()
    {
        // Null means that there is no file, while a file without content gives an empty array, so
        // callers can tell the two apart.
        Assert.Null(FileHelper.ReadFile(Root, "missing"));
        FileHelper.WriteFile(Root, "empty", Array.Empty<byte>());
        Assert.Empty(FileHelper.ReadFile(Root, "empty")!);
    }

    [Fact]
    public void CreateDirectory_WhereAFileExists_DoesNothing()
    {
        FileHelper.WriteFile(Root, "taken", new byte[] { 9 });
        FileHelper.CreateDirectory(Root + "/taken");
        Assert.True(File.Exists(Root + "/taken"));
        Assert.True(FileHelper.CheckPath(Root + "/taken"));
    }

    [Fact]
    public void DeleteFile_RemovesAnExistingFile_AndIgnoresAMissingOne()
    {
        FileHelper.WriteFile(Root, "gone", new byte[] { 1 });
        FileHelper.DeleteFile(Root, "gone");
        Assert.False(FileHelper.CheckPath(Root + "/gone"));
        // The second deletion has no assertion; the test passes if it does not throw.
        FileHelper.DeleteFile(Root, "gone");
    }

    [Fact]
    public void Utf8_HasNoByteOrderMark()
    {
        Assert.Equal(new byte[] { 0x61, 0xE5, 0x85, 0x89 }, FileHelper.StringToArrayByteUtf8("a光"));
    }
}
