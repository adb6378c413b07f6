/*
 * Steps the enabled camera brains once per frame, after late update. Enabling a brain puts it in
 * the current world's roster, and the first one there also hooks StepAll into the loop. StepAll
 * then walks the roster and calls each brain's Step with scaled or unscaled time.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.CameraRig;

public sealed partial class CameraBrain
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly ComponentRoster<CameraBrain> Running = new();
        public bool Hooked;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>True when some enabled brain shows <paramref name="camera"/>.</summary>
    internal static bool Shows(VirtualCamera camera)
    {
        var s = S;
        for (var i = 0; i < s.Running.Count; i++)
        {
            // A disabled brain is no longer stepped and keeps its last _live, so the enabled check
            // is needed too.
            if (s.Running[i] is { IsActiveAndEnabled: true } brain && brain._live == camera) return true;
        }

        return false;
    }

    protected override void OnEnable()
    {
        var s = S;
        s.Running.Add(this);
        // Hooked stays set when brains leave; a second hook would step every brain twice a frame,
        // doubling blend speed.
        if (s.Hooked) return;
        s.Hooked = true;
        LoopHooks.Add(LoopPhase.AfterLateUpdate, LoopOrder.CameraBrain, StepAll);
    }

    protected override void OnDisable() => S.Running.Remove(this);

    private static void StepAll()
    {
        var s = S;
        var count = s.Running.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var brain = s.Running[i];
                // A LiveCameraChanged handler run by an earlier step may have disabled this brain.
                if (brain is null || !brain.IsActiveAndEnabled) continue;
                // Caught per brain, so one failing step does not keep the others from running.
                try
                {
                    brain.Step(brain.UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, brain);
                }
            }
        }
        finally
        {
            s.Running.EndPass();
        }
    }

}
