/*
 * Dispatches the command line: Main looks the first argument up in the Commands table and hands
 * the remaining arguments, with the console's output and error writers, to that entry's Run
 * delegate. What the delegate returns becomes the exit code unchanged. PrintUsage walks the same
 * table, so one new entry makes a command both runnable and listed.
 */
using Glimmer.ContentBuilder.Fsm;
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentBuilder.Tables;

namespace Glimmer.ContentBuilder;

/// <summary>
/// The content builder's entry: the first argument names a command, the rest go to it. Each command answers the
/// process exit code: 0 done, 1 the content has faults, 2 bad usage.
/// </summary>
internal static class Program
{
    private static readonly Command[] Commands =
    [
        new("fsm-check", "FILE...", "check state-machine assets", FsmCheckCommand.Run),
        new("fsm-dump", "FILE", "print a state-machine asset as compact text", FsmDumpCommand.Run),
        new("level-dump", "FILE", "compile a level source and print its part template", Levels.LevelDumpCommand.Run),
        new("build", "[OPTIONS]", "build the content package (--content DIR --out DIR)", BuildCommand.Run),
        new("build-tables", "SRC OUT", "build the data tables of SRC into OUT/Config/Rof", BuildTablesCommand.Run),
        new("dump-table", "FILE ROW", "print a data table as JSON rows (ROW: a row class, e.g. RofSkillRow)", DumpTableCommand.Run),
        new("pool-draw", "TABLE N", "draw N cards from a random pool of the card tables (--seed S --group ID --mask M --tables DIR)", Cards.PoolDrawCommand.Run),
        new("art-preview", "OUT.png", "draw every sprite of content/art onto one contact sheet", Art.ArtPreviewCommand.Run),
        new("art-build", "DIR", "draw every sprite into DIR by its asset location", Art.ArtBuildCommand.Run),
        new("sound-render", "DIR", "render every sound of content/sound as WAV files into DIR", Sound.SoundRenderCommand.Run),
    ];

    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            PrintUsage();
            // Asking for help succeeds with 0, but giving no command at all is bad usage and
            // yields 2, so a script that forgets the argument notices.
            return args.Length == 0 ? 2 : 0;
        }
        // The match is exact, case included: "Build" is unknown and ends with 2.
        var command = Array.Find(Commands, c => c.Name == args[0]);
        if (command is null)
        {
            Console.Error.WriteLine($"unknown command '{args[0]}'");
            PrintUsage();
            return 2;
        }
        // The command sees only its own arguments: "dump-table F R" passes F and R, and a bare
        // name passes an empty array.
        return command.Run(args[1..], Console.Out, Console.Error);
    }

    private static void PrintUsage()
    {
        Console.Error.WriteLine("usage: ContentBuilder COMMAND [ARGS]");
        foreach (var command in Commands)
            Console.Error.WriteLine($"  {command.Name} {command.Arguments,-10} {command.Summary}");
    }

    private sealed record Command(string Name, string Arguments, string Summary, Func<string[], TextWriter, TextWriter, int> Run);
}
