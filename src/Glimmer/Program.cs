namespace Glimmer;

internal static class Program
{
    private static int Main(string[] args)
    {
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
