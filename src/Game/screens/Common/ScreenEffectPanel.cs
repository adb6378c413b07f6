using Trellis;

namespace Views;

/// <summary>The effects overlay opened once at start-up and kept open; its effects live in <see cref="CommonScreenEffectPanel"/>.</summary>
public sealed class ScreenEffectPanel : TR_AbstractModule
{
}
