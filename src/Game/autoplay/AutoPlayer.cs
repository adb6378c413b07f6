using System.Numerics;
using Game.App;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Trellis;

namespace Game.AutoPlay;

/// <summary>
/// The built-in player of --autoplay: each frame, right after the devices are polled, it taps through the screens
/// (<see cref="ScreenTapper"/>) and plays the parts through the joystick (<see cref="PartPilot"/>), both through the
/// injected input (<see cref="Input.Injector"/>), so it meets the game exactly where a player does. It logs the views
/// it sees open. A fault is logged and the player pauses for <see cref="FaultPause"/> seconds; it never throws.
/// </summary>
public sealed class AutoPlayer : IInputInjector
{
    public const float FaultPause = 2f;

    private readonly ScreenTapper _tapper;
    private readonly PartPilot _pilot;
    private readonly Action<TR_AbstractView> _onViewOpened;
    private TR_Controller? _watched;
    private Vector2 _stick;
    private float _pausedUntil = float.NegativeInfinity;
    private float _lastTime;
    private bool _started;

    public AutoPlayer(bool invincible, IReadOnlyList<TapTarget>? targets = null, AutoplaySkill skill = AutoplaySkill.Expert)
    {
        Invincible = invincible;
        _tapper = new ScreenTapper(targets);
        _pilot = new PartPilot(invincible, skill);
        _onViewOpened = view =>
        {
            Log.Info($"Autoplay: sees {view.ViewTable} opened");
            // The play screen opens as a part starts: the planner is readied for the part's grid then.
            if (view.ViewTable == Trellis.UIPanel.GamePanel) _pilot.Prepare(MapContent.Instance);
            // The buttons it will tap on that screen are looked up now, not at its first look during play.
            if (_watched is { } views) _tapper.Prepare(views, view);
        };
    }

    /// <summary>The running player, or null.</summary>
    public static AutoPlayer? Current => Input.Injector as AutoPlayer;

    public bool Invincible { get; }

    public ScreenTapper Tapper => _tapper;

    public PartPilot Pilot => _pilot;

    /// <summary>Faults caught so far.</summary>
    public int Faults { get; private set; }

    public Vector2 Stick => _stick;

    /// <summary>Starts the built-in player (and with <paramref name="invincible"/> makes enemy touches harmless).</summary>
    public static AutoPlayer Start(bool invincible, AutoplaySkill skill = AutoplaySkill.Expert)
    {
        var player = new AutoPlayer(invincible, skill: skill);
        if (invincible) PlayerEntity.Invincible = true;
        Input.Injector = player;
        Log.Info("Autoplay: the built-in player is on" + (invincible ? " (invincible)" : "")
            + (skill == AutoplaySkill.Novice ? " (novice: reacts " + PartPilot.NoviceReaction + " s late, sees the screen and its edge arrows)" : ""));
        return player;
    }

    public void Inject(InputState state)
    {
        var now = GameTime.RealTimeSinceStart;
        var dt = _started ? now - _lastTime : 0f;
        _lastTime = now;
        _started = true;
        _stick = Vector2.Zero;
        if (now < _pausedUntil) return;
        try
        {
            Step(state, now, dt);
        }
        catch (Exception e)
        {
            Faults++;
            _stick = Vector2.Zero;
            _tapper.Reset();
            _pilot.Reset();
            _pausedUntil = now + FaultPause;
            Log.Error("Autoplay: fault (" + e.GetType().Name + ": " + e.Message + "); the built-in player pauses for " + FaultPause + " s");
        }
    }

    private void Step(InputState state, float now, float dt)
    {
        var views = Views();
        if (views is null) return;
        if (!ReferenceEquals(views, _watched))
        {
            if (_watched is not null) _watched.OnViewOpened -= _onViewOpened;
            _watched = views;
            views.OnViewOpened += _onViewOpened;
        }

        if (_tapper.Step(views, state, now)) return;

        var room = RoomManager.Instance;
        var map = MapContent.Instance;
        if (room is null || map is null || room.CurrentGameState != GameState.FightGame)
        {
            _pilot.Reset();
            return;
        }

        _stick = _pilot.Step(map, now, dt);
    }

    /// <summary>
    /// The game's view controller once start-up has made it; null before, so the player never brings it into being
    /// early (it would bind to the boot scene's canvases).
    /// </summary>
    private static TR_Controller? Views()
    {
        if (!GlobalStates.StartUpShown) return null;
        return UIManager.Instance;
    }
}
