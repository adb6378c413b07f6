using System.Numerics;
using Glimmer.Engine;

namespace Game.Card;

/// <summary>
/// Shows a card's turn in a flat (orthographic) view: a card turned by θ about its vertical axis looks |cos θ| as
/// wide. The 2D renderers draw only a rotation in the picture plane, so the turn itself is kept on the card's own
/// transform and this squeezes the faces' common parent instead. Nothing is allocated per frame.
/// </summary>
public sealed class CardTurnView : Behaviour
{
    /// <summary>The narrowest the card is drawn, so it never vanishes edge-on.</summary>
    public const float MinWidth = 0.02f;

    public DoubleCardEntity? Card { get; set; }

    /// <summary>The parent of the faces; this object when not set.</summary>
    public Transform? View { get; set; }

    protected override void OnLateUpdate()
    {
        if (Card == null) return;
        var view = View ?? Transform;
        float width = MathF.Max(MinWidth, MathF.Abs(MathF.Cos(Card.Yaw * (MathF.PI / 180f))));
        var scale = view.LocalScale;
        if (scale.X != width) view.LocalScale = new Vector3(width, scale.Y, scale.Z);
    }
}
