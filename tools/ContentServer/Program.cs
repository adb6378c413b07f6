using System.Globalization;

namespace Glimmer.ContentServer;

/// <summary>
/// The content server's entry: the first argument names a command. Exit codes: 0 done, 1 failed, 2 bad usage.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            PrintUsage(Console.Error);
            return args.Length == 0 ? 2 : 0;
        }

        return args[0] switch
        {
            "serve" => Serve(args[1..]),
            _ => Unknown(args[0]),
        };
    }

    private static int Unknown(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}'");
        PrintUsage(Console.Error);
        return 2;
    }

    private static void PrintUsage(TextWriter output)
    {
        output.WriteLine("usage: ContentServer COMMAND [OPTIONS]");
        output.WriteLine("  serve --root DIR [--port N]");
        output.WriteLine("        serve DIR on http://127.0.0.1:N/ (default 8765) with the time endpoints");
        output.WriteLine($"        {StaticSite.StampPath} and {StaticSite.DateTimePath} and the sample pictures");
        output.WriteLine($"        {SampleAvatars.PathPrefix}1.png to {SampleAvatars.Count}.png; stops on Ctrl+C");
    }

    private static int Serve(string[] args)
    {
        string? root = null;
        var port = 8765;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
                    port = p;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"serve: unexpected '{args[i]}'");
                    PrintUsage(Console.Error);
                    return 2;
            }
        }

        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("serve: --root must name an existing folder");
            return 2;
        }

        var site = new StaticSite(root);
        using var server = new LoopbackHttpServer(site.Handle, port);
        Console.WriteLine($"serving {site.Root} on {server.BaseUrl}/ (Ctrl+C stops)");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }
}
