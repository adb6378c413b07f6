/*
 * Tests the file helper by writing real files below the engine's data folder and reading them
 * back. A headless host is created before each test and disposed after it. Paths are built from
 * the root the helper itself reports, which the first test ties to the engine's folder without its
 * trailing slash.
 */
using Framework.Utils;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Utils;

public class FileHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string Root => FileHelper.PersistentRootPath;

    [Fact]
    public void Persistent_root_path_is_the_engine_data_folder()
    {
        Assert.Equal(Glimmer.Engine.DataFolder.Path.TrimEnd('/'), Root);
    }

    [Fact]
    public void Write_file_creates_the_folder_chain_and_read_file_gives_the_bytes_back()
    {
        // None of the three nested folders is created here, so the write must make them.
        var folder = Root + "/save/deep/er";
        FileHelper.WriteFile(folder, "a.bin", new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, FileHelper.ReadFile(folder, "a.bin"));
    }

    [Fact]
    public void Write_file_over_a_longer_file_leaves_only_the_new_content()
    {
        FileHelper.WriteFile(Root, "b.txt", FileHelper.StringToArrayByteUtf8("a much longer text"));
        // The first text is 18 bytes and this one 3, so a write that did not truncate would leave
        // 15 old bytes behind.
        FileHelper.WriteFile(Root, "b.txt", FileHelper.StringToArrayByteUtf8("短"));
        Assert.Equal("短", FileHelper.ArrayByteUtf8ToString(FileHelper.ReadFile(Root, "b.txt")!));
    }

    [Fact]
    public void Read_file_of_missing_file_is_null_and_of_empty_file_is_empty()
    {
        Assert.Null(FileHelper.ReadFile(Root, "missing"));
        FileHelper.WriteFile(Root, "empty", Array.Empty<byte>());
        Assert.Empty(FileHelper.ReadFile(Root, "empty")!);
    }

    [Fact]
    public void Create_directory_where_a_file_exists_does_nothing()
    {
        FileHelper.WriteFile(Root, "taken", new byte[] { 9 });
        FileHelper.CreateDirectory(Root + "/taken");
        Assert.True(File.Exists(Root + "/taken"));
        // CheckPath accepts a file here, although the path was just passed as a folder.
        Assert.True(FileHelper.CheckPath(Root + "/taken"));
    }

    [Fact]
    public void Delete_file_removes_an_existing_file_and_ignores_a_missing_one()
    {
        FileHelper.WriteFile(Root, "gone", new byte[] { 1 });
        FileHelper.DeleteFile(Root, "gone");
        Assert.False(FileHelper.CheckPath(Root + "/gone"));
        // The second delete passes if it does not throw.
        FileHelper.DeleteFile(Root, "gone");
    }

    [Fact]
    public void Utf_8_has_no_byte_order_mark()
    {
        Assert.Equal(new byte[] { 0x61, 0xE5, 0x85, 0x89 }, FileHelper.StringToArrayByteUtf8("a光"));
    }
}
