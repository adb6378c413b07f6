using Trellis;

namespace Views;

/// <summary>The ad mask: an overlay that blocks input while an ad plays; it has no behaviour of its own.</summary>
public sealed class MaskPanel : TR_AbstractModule
{
}
