// Each test runs in an engine world of its own (its host begins one), so test classes run in parallel.

namespace Glimmer.Game.Tests;

/// <summary>
/// Tests bound to short real-time limits the game itself fixes (the network time must answer within a second, a
/// ranking picture within three): they run on their own, after the parallel ones, so the other tests' load cannot
/// make them miss the limit.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real-time limits";
}

/// <summary>
/// Tests that read what the process-wide built-in shaders were handed on their own device: a test class running at
/// the same time on another device compiles them anew for that one, which drops those values.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BuiltinShaderCollection
{
    public const string Name = "Built-in shaders";
}
