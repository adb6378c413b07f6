/*
 * Checks a list of state-machine assets and carries on past a bad one, so that one run shows the
 * faults of the whole list. FsmAssetFile loads each file and FsmAssetValidator finds its problems.
 * Run returns 2 when no file is given, 1 when at least one is faulty and 0 otherwise.
 */
using Gyre;

namespace Glimmer.ContentBuilder.Fsm;

/// <summary>fsm-check FILE...: loads and validates each asset, printing every fault with its file, asset, place and reason.</summary>
internal static class FsmCheckCommand
{
    public static int Run(string[] files, TextWriter output, TextWriter error)
    {
        if (files.Length == 0)
        {
            error.WriteLine("usage: ContentBuilder fsm-check FILE...");
            return 2;
        }
        // Counts files, not problems: a file with three problems adds one.
        int faulty = 0;
        foreach (string file in files)
        {
            if (!FsmAssetFile.TryLoad(file, error, out var asset))
            {
                faulty++;
                continue;
            }
            var problems = FsmAssetValidator.Validate(asset!);
            foreach (var problem in problems)
                error.WriteLine($"{file}: {problem}");
            if (problems.Count > 0)
                faulty++;
            else
                output.WriteLine($"{file}: ok ({asset!.states.Count} states, {asset.parameters.Count} parameters, {asset.transitions.Count} transitions)");
        }
        output.WriteLine($"{files.Length} asset(s) checked, {faulty} with faults");
        return faulty == 0 ? 0 : 1;
    }
}
