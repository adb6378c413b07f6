using Game.Room;

namespace Game.Component;

/// <summary>Sends every enemy fleeing for a while (restarting a flight already under way).</summary>
public sealed class WhiteProp : BaseProp
{
#pragma warning disable IDE1006 // authored field name
    public float _duration = 1.5f;
#pragma warning restore IDE1006

    public override void OnTrigger(PlayerEntity entity)
    {
        GameEventDefine.GlobalRunaway.SendMessage(_duration);
        CountUse();
    }
}
