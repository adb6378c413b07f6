namespace Glimmer;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "glimmer save show FILE" prints a save file in plain JSON for players and maintainers.
        if (args.Length > 0 && args[0] == "save")
            return Framework.Save.SaveFileViewer.Run(args, Console.Out, Console.Error);

        var parsed = OptionsParser.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"glimmer: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionsParser.Usage);
            return ExitCodes.Usage;
        }
        if (parsed.Options!.Help)
        {
            Console.WriteLine(OptionsParser.Usage);
            return ExitCodes.Ok;
        }
        return GameRunner.Run(parsed.Options);
    }
}
