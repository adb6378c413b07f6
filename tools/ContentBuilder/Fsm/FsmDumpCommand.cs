/*
 * Prints one state-machine asset through FsmAssetDump and returns 0; it returns 1 when loading
 * fails, with the reason already written, and 2 unless exactly one file is given.
 */
using Gyre;

namespace Glimmer.ContentBuilder.Fsm;

/// <summary>fsm-dump FILE: prints the asset's compact text form.</summary>
internal static class FsmDumpCommand
{
    public static int Run(string[] files, TextWriter output, TextWriter error)
    {
        if (files.Length != 1)
        {
            error.WriteLine("usage: ContentBuilder fsm-dump FILE");
            return 2;
        }
        if (!FsmAssetFile.TryLoad(files[0], error, out var asset))
            return 1;
        output.Write(FsmAssetDump.Format(asset!));
        return 0;
    }
}
