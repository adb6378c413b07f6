using Xunit.Abstractions;
using Xunit.Sdk;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>Marks a test that runs much longer than the others of its class (a whole round in the window).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LongRunAttribute : Attribute;

/// <summary>
/// Runs a class's <see cref="LongRunAttribute"/> tests before its others. The tests of one class run one after
/// another while the classes run side by side, so the longest run starting last would hold up the whole project.
/// </summary>
public sealed class LongRunsFirst : ITestCaseOrderer
{
    public const string TypeName = "Glimmer.EndToEnd.Tests.Support." + nameof(LongRunsFirst);
    public const string AssemblyName = "Glimmer.EndToEnd.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(c => c.TestMethod.Method.GetCustomAttributes(typeof(LongRunAttribute)).Any() ? 0 : 1)
            .ThenBy(c => c.UniqueID, StringComparer.Ordinal);
}
