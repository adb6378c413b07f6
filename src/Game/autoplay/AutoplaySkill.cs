namespace Game.AutoPlay;

/// <summary>How well the built-in player plays.</summary>
public enum AutoplaySkill
{
    /// <summary>Sees every enemy in sight around it at once (the default).</summary>
    Expert = 0,

    /// <summary>
    /// A first-time player: reacts <see cref="PartPilot.NoviceReaction"/> seconds late and knows only the enemies on
    /// screen or shown by an edge arrow.
    /// </summary>
    Novice = 1,
}
