using BenchmarkDotNet.Running;

namespace Glimmer.Bench;

/// <summary>
/// Runs the benchmarks of this assembly. Pass BenchmarkDotNet's usual arguments, for example
/// <c>--filter *Fsm*</c>; each benchmark class carries a baseline measured in the same run so that
/// figures read as ratios.
/// </summary>
internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
