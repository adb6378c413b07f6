using Framework.Events;

namespace Glimmer.Game.Tests.Core.Events;

/// <summary>
/// Message objects are reused once their send returns, so a test host that keeps what was sent keeps a copy taken
/// while its listener is called.
/// </summary>
internal static class SentMessages
{
    private static readonly System.Reflection.MethodInfo ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    public static IEventMessage Copy(IEventMessage message) => (IEventMessage)ShallowCopy.Invoke(message, null)!;
}
