using System.Numerics;
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Tests.Animation;

/// <summary>Stands in for a UI rectangle with an opacity: what the UI toolkit's node offers to animations.</summary>
public sealed class FakeUiNode : Component, IAnchoredPositionTarget, IAlphaTarget
{
    public Vector2 AnchoredPosition { get; set; }

    public float Alpha { get; set; } = 1f;
}
