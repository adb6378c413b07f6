/*
 * Steps the enabled brains once per frame from a single shared loop hook. The first brain enabled
 * adds StepAll to the phase after late update; later ones only join the Running roster, which they
 * leave on disable. StepAll gives each active brain its scaled or unscaled frame time.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.CameraRig;

public sealed partial class CameraBrain
{
    private static readonly ComponentRoster<CameraBrain> Running = new();
    private static bool _hooked;

    static CameraBrain() => GameEngine.RegisterReset(ResetShared);

    /// <summary>True when some enabled brain shows <paramref name="camera"/>.</summary>
    internal static bool Shows(VirtualCamera camera)
    {
        for (var i = 0; i < Running.Count; i++)
        {
            if (Running[i] is { IsActiveAndEnabled: true } brain && brain._live == camera) return true;
        }

        return false;
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        if (_hooked) return;
        _hooked = true;
        LoopHooks.Add(LoopPhase.AfterLateUpdate, StepAll);
    }

    protected override void OnDisable() => Running.Remove(this);

    private static void StepAll()
    {
        var count = Running.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var brain = Running[i];
                if (brain is null || !brain.IsActiveAndEnabled) continue;
                try
                {
                    brain.Step(brain.UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
                }
                catch (Exception ex)
                {
                    // Caught per brain, so one that throws does not keep the rest from stepping.
                    Log.Exception(ex, brain);
                }
            }
        }
        finally
        {
            Running.EndPass();
        }
    }

    private static void ResetShared()
    {
        Running.Clear();
        // Cleared with the roster so that the next brain enabled adds the hook again.
        _hooked = false;
    }
}
