/*
 * Checks the two ISaveHandler implementations against real files in a temporary folder. Theories
 * fed by Handlers run once per implementation and hold what both must do; the facts after them
 * hold what is particular to one. SaveHandlerFileStream throws when a write cannot finish and
 * keeps the old file, while SaveHandlerQuickFileStream answers reads from a cache and keeps a
 * ".temp" file until it is disposed. Make calls Init before handing out a handler.
 */
using Framework.Save;

namespace Glimmer.Game.Tests.Save;

public sealed class HandlerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Two levels that do not exist at first, so a first write has to create the whole chain.
    /// </summary>
    private string Folder => _folder.File("a", "b");

    public static TheoryData<string> Handlers => new() { nameof(SaveHandlerFileStream), nameof(SaveHandlerQuickFileStream) };

    /// <summary>
    /// Any name but the first yields the quick handler, so a third implementation needs its own
    /// branch here as well as an entry in Handlers.
    /// </summary>
    private static ISaveHandler Make(string kind)
    {
        ISaveHandler handler = kind == nameof(SaveHandlerFileStream) ? new SaveHandlerFileStream() : new SaveHandlerQuickFileStream();
        handler.Init();
        return handler;
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Write_creates_the_folder_chain_and_read_gives_the_bytes_back(string kind)
    {
        using ISaveHandler handler = Make(kind);
        handler.WriteData(Folder, "f", new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(Folder, "f")));
        Assert.Equal(new byte[] { 1, 2, 3 }, handler.ReadData(Folder, "f"));
        Assert.True(handler.HasPath(Folder, "f"));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Shorter_write_leaves_only_the_shorter_content(string kind)
    {
        using ISaveHandler handler = Make(kind);
        handler.WriteData(Folder, "f", new byte[] { 1, 2, 3, 4 });
        // Opening the old file without truncating it would leave 9, 2, 3, 4.
        handler.WriteData(Folder, "f", new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(Folder, "f")));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Missing_file_reads_as_null_null_bytes_write_nothing(string kind)
    {
        using ISaveHandler handler = Make(kind);
        Assert.Null(handler.ReadData(Folder, "none"));
        Assert.False(handler.HasPath(Folder, "none"));
        handler.WriteData(Folder, "none", null);
        Assert.False(File.Exists(Path.Combine(Folder, "none")));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_folder_of_that_name_counts_as_present(string kind)
    {
        using ISaveHandler handler = Make(kind);
        // HasPath does not tell a folder from a file, so a true answer does not promise that
        // ReadData finds anything.
        Directory.CreateDirectory(Path.Combine(Folder, "dir"));
        Assert.True(handler.HasPath(Folder, "dir"));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Finished_write_leaves_no_scratch_file_and_an_empty_array_is_a_file(string kind)
    {
        using ISaveHandler handler = Make(kind);
        // Empty and null differ: null writes no file, while an empty array creates one that reads
        // back as empty, not as null.
        handler.WriteData(Folder, "f", Array.Empty<byte>());
        Assert.Empty(handler.ReadData(Folder, "f")!);
        Assert.DoesNotContain(Directory.GetFiles(Folder), name => name.EndsWith(".writing", StringComparison.Ordinal));
    }

    [Fact]
    public void File_stream_write_that_cannot_finish_leaves_the_old_file_whole()
    {
        var handler = new SaveHandlerFileStream();
        handler.WriteData(Folder, "f", new byte[] { 1, 2, 3 });

        // The scratch file cannot be created: the write fails before the old file is touched.
        Directory.CreateDirectory(Path.Combine(Folder, "f.writing"));
        Exception error = Assert.ThrowsAny<Exception>(() => handler.WriteData(Folder, "f", new byte[] { 4, 5 }));
        // Either type passes, so the test does not depend on which one the platform raises for a
        // path taken by a folder.
        Assert.True(error is IOException or UnauthorizedAccessException, error.ToString());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(Folder, "f")));
    }

    [Fact]
    public void Quick_keeps_the_temporary_file_beside_the_file_until_disposed()
    {
        var handler = new SaveHandlerQuickFileStream();
        handler.Init();
        handler.WriteData(Folder, "f", new byte[] { 5, 6 });
        string temp = Path.Combine(Folder, "f.temp");
        Assert.Equal(new byte[] { 5, 6 }, File.ReadAllBytes(temp));

        // Dispose removes only the temporary copy; the real file has to remain.
        handler.Dispose();
        Assert.False(File.Exists(temp));
        Assert.True(File.Exists(Path.Combine(Folder, "f")));
    }

    [Fact]
    public void Quick_answers_copies_of_its_cache()
    {
        var handler = new SaveHandlerQuickFileStream();
        handler.Init();
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, "f"), new byte[] { 1, 2 });

        byte[] first = handler.ReadData(Folder, "f")!;
        // Changing the returned array would corrupt the cache if it were handed out directly. The
        // new file content then shows that the second read does not go to disk: it gives neither
        // 99 nor 7.
        first[0] = 99;
        File.WriteAllBytes(Path.Combine(Folder, "f"), new byte[] { 7 });
        Assert.Equal(new byte[] { 1, 2 }, handler.ReadData(Folder, "f"));
    }

    [Fact]
    public void Quick_has_path_creates_the_folder()
    {
        var handler = new SaveHandlerQuickFileStream();
        handler.Init();
        // The query has a side effect: it answers false for the file yet creates the folder it
        // looked in.
        Assert.False(handler.HasPath(Folder, "f"));
        Assert.True(Directory.Exists(Folder));
    }

    [Fact]
    public void Quick_temporary_file_that_cannot_be_written_leaves_the_real_file_and_keeps_the_new_bytes_cached()
    {
        var handler = new SaveHandlerQuickFileStream();
        handler.Init();
        handler.WriteData(Folder, "f", new byte[] { 1 });
        // Dispose deletes "f.temp", which frees the name for the folder created below, and Init
        // makes the same instance usable again.
        handler.Dispose();
        handler.Init();
        Directory.CreateDirectory(Path.Combine(Folder, "f.temp"));

        // This failure raises no exception here, so the cache and the disk part ways: reads give 2
        // while the file still holds 1.
        handler.WriteData(Folder, "f", new byte[] { 2 });

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(Path.Combine(Folder, "f")));
        Assert.Equal(new byte[] { 2 }, handler.ReadData(Folder, "f"));
    }
}
