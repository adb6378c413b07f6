using Framework;
using Framework.Events;
using Glimmer.Engine;

namespace Game.Room;

public sealed partial class MapContent
{
    /// <summary>Replaces the current part (its object is destroyed), collects the new part's enemies and props, starts its music and camera area.</summary>
    public void SetPart(ScenePart part)
    {
        if (part is null) return;
        if (ScenePart.IsAlive() && !ReferenceEquals(ScenePart, part)) SceneObject.Destroy(ScenePart.SceneObject);
        ScenePart = part;
        part.InitPart();
        Game.Component.GameplayAudio.PlayBgm(part.BGM, 1f, 0.65f, loop: true);
        Game.Component.CameraManager.Instance?.SetBoxCollider(part.cameraCollider);
    }

    /// <summary>
    /// A new attempt on the current part: enemies slowed by the part's failures, movement unpaused, flight ended,
    /// the player placed at the start with the part's speed, and the part's enemies and props reset.
    /// </summary>
    public void ResetGame()
    {
        var part = ScenePart.IsAlive() ? ScenePart : null;
        _expGlobalOffset = Math.Clamp((part?.LossCount ?? 0) * 0.025f, 0f, 0.25f);
        var player = PlayerEntity.IsAlive() ? PlayerEntity : null;
        player?.SceneObject.SetActive(false);
        _moveGlobalOffset = 1f;
        _RunawayTimeHandler?.Kill();
        _RunawayTimeHandler = null;
        IsRunaway = false;
        if (part is null) Log.Warning("The map has no part to reset", this);
        if (player is not null)
        {
            if (part is not null)
            {
                player.speed = part.playerBaseSpeed;
                if (part.createPos.IsAlive())
                {
                    player.Transform.Position = part.createPos.Position;
                    player.Transform.Rotation = part.createPos.Rotation;
                    // At once, not on the next map update: enemies updating first would otherwise measure their
                    // distance to where the player was caught and start an attack on the new attempt.
                    PlayerPosition = new System.Numerics.Vector2(player.Transform.Position.X, player.Transform.Position.Y);
                }
            }

            player.SceneObject.SetActive(true);
        }

        part?.RefreshInit();
        player?.RefreshInit();
    }

    /// <summary>Adds lights to the current part's counter; answers whether its target is reached (false without a part).</summary>
    public bool OverlyCoin(int amount)
    {
        if (!ScenePart.IsAlive()) return false;
        return ScenePart.AddConditionNumber(amount);
    }

    /// <summary>Every enemy flees for the message's duration; a new message restarts the period with its own length.</summary>
    public void OnRunaway(IEventMessage message)
    {
        if (message is not GameEventDefine.GlobalRunaway runaway) return;
        IsRunaway = true;
        _RunawayTimeHandler?.Kill();
        // A new timer on the handle kept for it (held here alone), with the callback made once.
        _RunawayTimeHandler = _runawayHandle = GameUpdateMgr.Instance.RestartTimer(_runawayHandle, runaway.Duration, _onEndRunaway);
    }

    private void EndRunaway()
    {
        IsRunaway = false;
        _RunawayTimeHandler = null;
    }
}
