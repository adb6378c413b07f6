/*
 * Runs one compile from the command line without building a package: the template goes to output,
 * faults and usage errors go to error, and the exit code is 2 for a wrong argument count, 1 for an
 * unreadable or faulty source and 0 on success.
 */
namespace Glimmer.ContentBuilder.Levels;

/// <summary>level-dump FILE: compiles a level source and prints the part template it makes, or its faults.</summary>
public static class LevelDumpCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1)
        {
            error.WriteLine("usage: ContentBuilder level-dump FILE.level");
            return 2;
        }

        var file = args[0];
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{file}: cannot be read: {e.Message}");
            return 1;
        }

        var result = LevelCompiler.Compile(Path.GetFileNameWithoutExtension(file), text, LevelEnvironment.ForLevelFile(file));
        // Faults are printed before success is tested, so anything the compiler reports is shown
        // whichever way it ends.
        foreach (var fault in result.Faults) error.WriteLine(fault.Format(file));
        if (!result.Succeeded) return 1;
        output.Write(result.Template);
        return 0;
    }
}
