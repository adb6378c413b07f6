using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Card;

/// <summary>
/// An effect of a card's opening: shown at one stage of the opening (<see cref="State"/>) for cards of its quality
/// (or, unless <see cref="IsSoleQuality"/>, of its quality and above), optionally tinted in the quality's colour.
/// </summary>
public class CardEffectNode : Behaviour
{
    /// <summary>The stages of a card's opening.</summary>
    public enum EffectAnimState
    {
        Close = 0,
        StartShow = 1,
        Opened = 2,
    }

    public bool HasUIParticle { get; set; }

    public ParticleSystem? Effect { get; set; }

    public UIParticles? UiEffect { get; set; }

    public EffectAnimState State { get; set; }

    public CardQuality Quality { get; set; }

    public bool IsSoleQuality { get; set; }

    public bool IsCloseActive { get; set; }

    public bool OverlyColor { get; set; }

    /// <summary>Tints by quality, indexed by the quality's value.</summary>
    public Color[] QualityColors { get; set; } = [];

    private SceneObject? EffectObject => HasUIParticle ? UiEffect?.SceneObject : Effect?.SceneObject;

    /// <summary>Shows the effect when the stage is its own and the quality matches; otherwise a closing node hides it.</summary>
    public void CheckNode(EffectAnimState state, CardQuality quality)
    {
        if (state == State)
        {
            if (OverlyColor && (int)quality >= 0 && (int)quality < QualityColors.Length) Tint(QualityColors[(int)quality]);
            bool matches = IsSoleQuality ? quality == Quality : quality >= Quality;
            if (matches)
            {
                EffectObject?.SetActive(true);
                Restart();
                return;
            }
        }

        if (IsCloseActive) EffectObject?.SetActive(false);
    }

    public void ResetNode() => EffectObject?.SetActive(false);

    private void Tint(Color color)
    {
        if (HasUIParticle)
        {
            if (UiEffect != null) UiEffect.Color = color;
        }
        else if (Effect != null)
        {
            Effect.StartColor = color;
        }
    }

    private void Restart()
    {
        var system = HasUIParticle ? UiEffect?.ParticleSystem : Effect;
        if (system == null) return;
        system.Clear();
        system.Play();
    }
}
