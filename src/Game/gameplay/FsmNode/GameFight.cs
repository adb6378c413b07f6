/*
 * Entering reopens the play screen, sets the camera effects to zero, marks the map active and
 * starts a delayed navigation scan and the pause watch. Leaving stops that watch and closes the
 * screen. The scan is not awaited, so it still runs if the state changes during its wait.
 */
using Framework.StateMachine;
using Game.Component;
using Game.Render;
using Game.Room;
using Glimmer.Engine;
using Trellis;

namespace Game.FsmNode;

/// <summary>The play itself: the play screen open, the camera effects cleared, the player free to move.</summary>
public sealed class GameFight : StateMachine<GameState>
{
    public static readonly string GroupName = typeof(GameFight).FullName!;

    /// <summary>The wait before the navigation grid is scanned again, in milliseconds.</summary>
    public const int RescanDelayMs = 100;

    protected override void OnEnter(object[] args)
    {
        UIManager.Instance.CloseView(UIPanel.GamePanel);
        UIManager.Instance.OpenView(UIPanel.GamePanel, Array.Empty<TR_ViewData>());
        var effects = CameraEffectUtils.Instance;
        effects?.SetAberration(0f, 0.5f);
        effects?.SetGameCamBlur(0f, 0.5f, null, BlurEffectType.Blur | BlurEffectType.Gray);
        var map = MapContent.Instance;
        if (map is not null)
        {
            // ShadowArrows places arrows only while this flag is true.
            map.IsActiveGame = true;
            ShadowArrows.Ensure(map);
        }
        RescanLater().Forget();
        PauseControl.StartWatching();
    }

    protected override void OnExit()
    {
        PauseControl.StopWatching();
        UIManager.Instance.CloseView(UIPanel.GamePanel);
    }

    internal static async GameTask RescanLater()
    {
        try
        {
            await GameDelay.Milliseconds(RescanDelayMs);
            // Looked up after the wait, so the scan uses the map present then; without a map or a
            // living grid it is skipped.
            var grid = MapContent.Instance?.Pathfinder;
            if (grid.IsAlive()) grid.Scan();
        }
        catch (Exception e)
        {
            Log.Error("The navigation rescan failed: " + e);
        }
    }
}
