/*
 * Turns command-line arguments into BuildOptions, hands them to ContentBuild.Run and reports the
 * outcome as an exit code. Options start from defaults, and a repeated option keeps its last
 * value. Bad arguments return 2 before any build starts, a failed build returns 1 with its faults
 * on the error writer, and success returns 0 with a one-line summary.
 */
using System.Diagnostics;
using System.Globalization;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>build [--content DIR] [--out DIR] [--package NAME] [--key N]: builds the content package from the sources.</summary>
public static class BuildCommand
{
    public const string DefaultContent = "content";
    public const string DefaultOut = "build/Content";
    public const string Usage = "usage: ContentBuilder build [--content DIR] [--out DIR] [--package NAME] [--key 0-255] [--cache DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var content = DefaultContent;
        var outRoot = DefaultOut;
        var package = BuildOptions.DefaultPackageName;
        var key = BundleStream.DefaultKey;
        string? cache = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Looks one argument ahead; null at the end of the array, so a trailing "--out"
            // matches no case and ends in the usage error. Each accepted case advances i once more
            // to step over its value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--content" when value is not null:
                    content = value;
                    i++;
                    break;
                case "--out" when value is not null:
                    outRoot = value;
                    i++;
                    break;
                case "--cache" when value is not null:
                    cache = value;
                    i++;
                    break;
                // An empty name, or one with a slash, backslash or dot, fails this guard and
                // reaches default: "a.b" returns 2.
                case "--package" when value is not null && value.Length > 0 && value.IndexOfAny(['/', '\\', '.']) < 0:
                    package = value;
                    i++;
                    break;
                // TryParse also rejects null and anything outside 0 to 255, so "256" is reported
                // as an unexpected argument.
                case "--key" when byte.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k):
                    key = k;
                    i++;
                    break;
                default:
                    error.WriteLine($"build: unexpected argument '{args[i]}'");
                    error.WriteLine(Usage);
                    return 2;
            }
        }

        var watch = Stopwatch.StartNew();
        var result = ContentBuild.Run(new BuildOptions(content, outRoot) { PackageName = package, ScrambleKey = key, CacheRoot = cache }, output);
        if (!result.Succeeded)
        {
            foreach (var line in result.Errors) error.WriteLine(line);
            error.WriteLine($"build: {result.Errors.Count} fault(s); nothing written");
            return 1;
        }

        // Succeeded means exactly that Manifest is not null, so the check above makes this safe to
        // dereference.
        var manifest = result.Manifest!;
        output.WriteLine($"build: {manifest.PackageName} {manifest.PackageVersion}: {manifest.Assets.Count} assets in {manifest.Bundles.Count} bundles -> {Path.GetFullPath(outRoot)} ({watch.ElapsedMilliseconds} ms)");
        return 0;
    }
}
