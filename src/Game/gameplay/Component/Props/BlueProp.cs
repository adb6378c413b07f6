/*
 * A touch restarts the player's fading speed bonus and counts one prop use.
 */
namespace Game.Component;

/// <summary>Speeds the player up for a while.</summary>
public sealed class BlueProp : BaseProp
{
#pragma warning disable IDE1006 // authored field names
    public float _duration = 3f;
    /// <summary>
    /// The speed factor starts at 1 + 0.5 = 1.5, then fades linearly to 1.
    /// </summary>
    public float _speedOffset = 0.5f;
#pragma warning restore IDE1006

    public override void OnTrigger(PlayerEntity entity)
    {
        entity.AddSpeedBuff(_duration, _speedOffset);
        CountUse();
    }
}
