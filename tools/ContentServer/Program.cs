/*
 * Runs one command of a command-line tool and returns its exit code. Main hands the arguments
 * after the command name to that command's method, which parses its own options, checks the
 * required ones after the loop and then does the work through Publisher, SampleAvatars, or
 * StaticSite behind a LoopbackHttpServer. Results go to standard output, usage and faults to
 * standard error. An option that is unknown, lacks its value or fails its range check lands in the
 * default case, which returns 2 before any work is done.
 */
using System.Globalization;

namespace Glimmer.ContentServer;

/// <summary>
/// The content server's entry: the first argument names a command. Exit codes: 0 done, 1 failed, 2 bad usage.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The length test comes first so that args[0] is not read from an empty array. Both cases
        // print the usage, but a request for help is a success (0) and a missing command is bad
        // usage (2).
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            PrintUsage(Console.Error);
            return args.Length == 0 ? 2 : 0;
        }

        return args[0] switch
        {
            "serve" => Serve(args[1..]),
            "publish" => Publish(args[1..]),
            "avatars" => Avatars(args[1..]),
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
        output.WriteLine("  publish --content DIR --out ROOT --version V [--client-version C] [--platform P]");
        output.WriteLine("        publish the built content in DIR (the folder holding DefaultPackage/) as version V");
        output.WriteLine("        into ROOT/P/C/ (defaults: client version 1, platform PC); any static web server can serve ROOT");
        output.WriteLine("  avatars --out ROOT [--count N]");
        output.WriteLine("        write N (default 8) sample avatar pictures as ROOT/avatars/avatar_01.png, ... for serve");
        output.WriteLine("  serve --root DIR [--port N]");
        output.WriteLine("        serve DIR on http://127.0.0.1:N/ (default 8765) with the time endpoints");
        output.WriteLine($"        {StaticSite.StampPath} and {StaticSite.DateTimePath}; stops on Ctrl+C");
    }

    private static int Publish(string[] args)
    {
        string? content = null, root = null, version = null;
        var client = "1";
        var platform = Publisher.DefaultPlatform;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; its "when" guard then fails and the
            // default case reports it. Each match steps i past the value so that it is not read as
            // an option, and a repeated option keeps its last value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--content" when value is not null: content = value; i++; break;
                case "--out" when value is not null: root = value; i++; break;
                case "--version" when value is not null: version = value; i++; break;
                case "--client-version" when value is not null: client = value; i++; break;
                case "--platform" when value is not null: platform = value; i++; break;
                default:
                    Console.Error.WriteLine($"publish: unexpected '{args[i]}'");
                    PrintUsage(Console.Error);
                    return 2;
            }
        }

        // The client version and platform have defaults, so just these three can still be missing.
        if (content is null || root is null || version is null)
        {
            Console.Error.WriteLine("publish: --content, --out and --version are needed");
            return 2;
        }

        // The exception types listed below become one line on standard error and exit code 1; any
        // other type passes out of Main.
        try
        {
            var folder = Publisher.Publish(content, root, version, client, platform);
            Console.WriteLine($"published version {version} into {folder}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or Glimmer.Engine.Content.ContentFormatException)
        {
            Console.Error.WriteLine("publish: " + ex.Message);
            return 1;
        }
    }

    private static int Avatars(string[] args)
    {
        string? root = null;
        var count = 8;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                // NumberStyles.None admits digits alone, so "-1", "+5" and " 5" are refused. "100"
                // parses but fails the range, and the default case then reports "--count" with the
                // permitted range.
                case "--count" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 99:
                    count = n;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"avatars: unexpected '{args[i]}' (--count takes 1 to 99)");
                    return 2;
            }
        }

        if (root is null)
        {
            Console.Error.WriteLine("avatars: --out is needed");
            return 2;
        }

        foreach (var name in SampleAvatars.Write(root, count)) Console.WriteLine(name);
        return 0;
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
                // Accepts 1 to 65535. Zero is refused here, although the server's constructor
                // would take it as a request for a free port.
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

        // Checked before the site and server are created, so a bad folder ends with 2 and no port
        // is opened.
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("serve: --root must name an existing folder");
            return 2;
        }

        var site = new StaticSite(root);
        // The constructor already listens, so requests are answered on other threads from here on
        // while this one goes on to wait. Leaving the method disposes the server, which stops it.
        using var server = new LoopbackHttpServer(site.Handle, port);
        Console.WriteLine($"serving {site.Root} on {server.BaseUrl}/ (Ctrl+C stops)");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process on Ctrl+C. Cancelling that lets Wait
            // return, so the server is disposed and the exit code is 0.
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }
}
