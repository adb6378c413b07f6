/*
 * Hides the player, loads a part only if none is alive, lets ResetGame place and show the player,
 * then requests FightGame.
 */
using Framework.StateMachine;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Game.FsmNode;

/// <summary>A new attempt: the part loaded if the map has none, everything reset, then straight into the fight.</summary>
public sealed class GameStart : StateMachine<GameState>
{
    public static readonly string GroupName = typeof(GameStart).FullName!;

    protected override void OnEnter(object[] args)
    {
        var map = MapContent.Instance;
        if (map is null) Log.Error("The room has no map to play on");
        if (map?.PlayerEntity is { } player && player.IsAlive()) player.SceneObject.SetActive(false);
        // A retry keeps the living part and its LossCount; ResetGame slows enemies by 0.025 per
        // loss, up to 0.25.
        if (map is not null && !map.ScenePart.IsAlive()) RoomManager.Instance?.LoadScenePart(RoomManager.Instance.PartIndex);
        ViewShortcuts.CloseLoading(UIManager.Instance, null);
        map?.ResetGame();
        CameraManager.Instance?.SetCameraState(CameraManager.CameraState.Player_Near);
        // Sent last, because listeners run before SendMessage returns and the fight needs a map
        // already reset.
        GameEventDefine.ChangeGameFsm.SendMessage(GameState.FightGame, [true]);
    }

    protected override void OnExit() => UIManager.Instance.CloseViewWithGroup(GroupName);
}
