using Quartz.Core;

namespace Framework.Save;

/// <summary>
/// The "save show FILE" command: prints a save file's JSON text, unscrambling it when needed.
/// A file that cannot be read, or whose bytes are JSON neither plain nor scrambled, is refused
/// with a message on the error writer.
/// </summary>
public static class SaveFileViewer
{
    public const int Success = 0;
    public const int Unreadable = 1;
    public const int Usage = 2;

    private const string UsageText = "usage: glimmer save show FILE";

    /// <summary>Runs the command; <paramref name="args"/> are the words after "save" (a leading "save" is accepted too).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string[] words = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        if (words.Length != 2 || words[0] != "show")
        {
            stderr.WriteLine(UsageText);
            return Usage;
        }

        string path = words[1];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"cannot read save file {path}: {error.Message}");
            return Unreadable;
        }

        string? text = Decode(bytes);
        if (text == null)
        {
            stderr.WriteLine($"cannot read save file {path}: not a save file (neither plain nor scrambled JSON)");
            return Unreadable;
        }

        stdout.WriteLine(text);
        return Success;
    }

    /// <summary>The file's JSON text: as it is when it parses, else unscrambled when that parses, else null.</summary>
    public static string? Decode(byte[] bytes)
    {
        string plain = SaveText.ToText(bytes);
        if (IsDocument(plain))
        {
            return plain;
        }

        byte[] copy = (byte[])bytes.Clone();
        SaveSerializerJsonEncrypt.Scramble(copy);
        string unscrambled = SaveText.ToText(copy);
        return IsDocument(unscrambled) ? unscrambled : null;
    }

    private static bool IsDocument(string text)
    {
        string trimmed = text.TrimStart();
        if (!trimmed.StartsWith('{') && !trimmed.StartsWith('['))
        {
            return false;
        }

        try
        {
            return new JsonParser().ParseJson(text) != null;
        }
        catch (Exception error) when (error is FormatException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
