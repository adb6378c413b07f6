using Glimmer.Engine;
using Glimmer.Engine.Animation;

namespace Game.Component;

/// <summary>How strongly the camera and the screens may shake.</summary>
public enum ShakeLevel
{
    Off = 0,
    Reduced = 1,
    Full = 2,
}

/// <summary>
/// The player's comfort settings, kept in the preferences and read live by the camera feedback and the screens:
/// screen shake off, reduced or full; no flashing of the whole screen; no chromatic aberration and no blur (the
/// failure look then stays sharp); and reduced motion, which holds the home backdrop's drifting lights still.
/// The defaults are the game as made.
/// </summary>
public static class AccessibilitySettings
{
    public const string ShakeKey = "ComfortShake";
    public const string NoFlashKey = "ComfortNoFlash";
    public const string NoLensKey = "ComfortNoLensEffects";
    public const string ReduceMotionKey = "ComfortReduceMotion";

    /// <summary>The share of each shake that a reduced setting keeps.</summary>
    public const float ReducedShake = 0.35f;

    /// <summary>Raised after any of the settings changed (listeners of the current engine world).</summary>
    public static event Action? Changed
    {
        add => EngineWorld.Current.Get<State>().Changed += value;
        remove => EngineWorld.Current.Get<State>().Changed -= value;
    }

    public static ShakeLevel Shake
    {
        get
        {
            var stored = Preferences.GetInt(ShakeKey, (int)ShakeLevel.Full);
            return Enum.IsDefined((ShakeLevel)stored) ? (ShakeLevel)stored : ShakeLevel.Full;
        }
        set => Store(ShakeKey, (int)value);
    }

    /// <summary>The factor shakes are multiplied by: 0, <see cref="ReducedShake"/> or 1.</summary>
    public static float ShakeScale => Shake switch
    {
        ShakeLevel.Off => 0f,
        ShakeLevel.Reduced => ReducedShake,
        _ => 1f,
    };

    public static bool NoFlashing
    {
        get => Preferences.GetInt(NoFlashKey) == 1;
        set => Store(NoFlashKey, value ? 1 : 0);
    }

    /// <summary>No chromatic aberration and no blur (with the grey that fades in with it).</summary>
    public static bool NoLensEffects
    {
        get => Preferences.GetInt(NoLensKey) == 1;
        set => Store(NoLensKey, value ? 1 : 0);
    }

    public static bool ReduceMotion
    {
        get => Preferences.GetInt(ReduceMotionKey) == 1;
        set => Store(ReduceMotionKey, value ? 1 : 0);
    }

    /// <summary>The home state tells which backdrop is shown (null when it goes), so reduced motion reaches it live.</summary>
    public static void TrackBackdrop(SceneObject? backdrop)
    {
        EngineWorld.Current.Get<State>().Backdrop = backdrop;
        ApplyToBackdrop();
    }

    // Looping drifts stand at their start while motion is reduced and play again when it is not.
    private static void ApplyToBackdrop()
    {
        var backdrop = EngineWorld.Current.Get<State>().Backdrop;
        if (!backdrop.IsAlive()) return;
        var reduce = ReduceMotion;
        foreach (var drift in backdrop.GetComponentsInChildren<TweenAnimation>(includeInactive: true))
        {
            if (drift.LoopCount >= 0) continue;
            if (reduce)
            {
                drift.Stop(complete: false);
                drift.SetNormalizedTime(0f);
            }
            else if (!drift.IsPlaying && drift.IsActiveAndEnabled)
            {
                drift.Play();
            }
        }
    }

    // Live: effects already running stop at once when their setting switches them off.
    private static void ApplyToCamera()
    {
        if (NoLensEffects && CameraEffectUtils.Instance is { } effects)
        {
            effects.SetAberration(0f, 0f);
            effects.SetGameCamBlur(0f, 0f, null);
        }

        if (Shake == ShakeLevel.Off) Glimmer.Engine.CameraRig.Impulses.Clear();
    }

    private static void Store(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key) == value) return;
        Preferences.SetInt(key, value);
        Preferences.Save();
        Log.Info($"Comfort settings: {key} = {value}");
        ApplyToBackdrop();
        ApplyToCamera();
        EngineWorld.Current.Get<State>().Changed?.Invoke();
    }

    // The backdrop shown now and the listeners, per engine world.
    private sealed class State
    {
        public SceneObject? Backdrop;
        public Action? Changed;
    }
}
