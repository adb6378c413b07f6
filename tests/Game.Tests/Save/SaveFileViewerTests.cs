/*
 * Drives the save viewer's command entry point in-process and checks its exit code, standard
 * output and error output. Write puts chosen bytes into a temporary file and Run passes the words
 * to the viewer with two string writers in place of the console.
 */
using System.Text;
using Framework.Save;

namespace Glimmer.Game.Tests.Save;

public sealed class SaveFileViewerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Fresh writers for each call keep the output of two runs in one case apart.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SaveFileViewer.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string Write(string name, byte[] bytes)
    {
        string path = _folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_prints_the_json_text_scrambled_or_plain(bool scrambled)
    {
        // The two Chinese characters take three bytes each in UTF-8, so decoding with a wrong
        // encoding would show.
        const string text = "{\"Count\":3,\"Name\":\"微光\"}";
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (scrambled)
        {
            SaveSerializerJsonEncrypt.Scramble(bytes);
        }

        var result = Run("show", Write("f", bytes));
        Assert.Equal(SaveFileViewer.Success, result.Code);
        // The text must come out unchanged, with no reformatting, followed by one line break.
        Assert.Equal(text + Environment.NewLine, result.Out);
        Assert.Empty(result.Err);
    }

    [Fact]
    public void Show_accepts_the_leading_save_word()
    {
        var result = Run("save", "show", Write("f", Encoding.UTF8.GetBytes("[]")));
        Assert.Equal(SaveFileViewer.Success, result.Code);
    }

    [Fact]
    public void Show_refuses_a_file_that_is_not_a_save()
    {
        // This is JSON neither as it stands nor after unscrambling, so both readings have to fail
        // before the file is refused.
        var result = Run("show", Write("f", Encoding.UTF8.GetBytes("hello, not a save")));
        Assert.Equal(SaveFileViewer.Unreadable, result.Code);
        Assert.Contains("not a save file", result.Err);
        Assert.Empty(result.Out);
    }

    [Fact]
    public void Show_refuses_a_missing_file_or_a_folder()
    {
        var missing = Run("show", _folder.File("none"));
        Assert.Equal(SaveFileViewer.Unreadable, missing.Code);
        Assert.Contains("cannot read save file", missing.Err);

        // The path exists but cannot be read as a file, and must give an exit code, not an
        // exception.
        var folder = Run("show", _folder.Path);
        Assert.Equal(SaveFileViewer.Unreadable, folder.Code);
    }

    [Theory]
    [InlineData]
    [InlineData("show")]
    [InlineData("list", "x")]
    [InlineData("show", "a", "b")]
    public void Wrong_words_print_the_usage(params string[] args)
    {
        var result = Run(args);
        Assert.Equal(SaveFileViewer.Usage, result.Code);
        Assert.Contains("usage: glimmer save show FILE", result.Err);
    }
}
