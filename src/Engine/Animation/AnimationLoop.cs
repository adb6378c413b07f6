namespace Glimmer.Engine.Animation;

/// <summary>The animation stages of a frame, in the order they run.</summary>
internal enum AnimationStage
{
    Tweens = 0,
    Timelines = 1,
    Animators = 2,
}

/// <summary>
/// One frame-loop hook (after the update pass, before frame routines) that runs the animation facilities in a
/// fixed order: tweens, then timeline players, then animators. So a timeline can set an animator parameter and
/// the animator changes state in the same frame, and everything the update pass wrote is seen by all three.
/// Each facility registers its stage on first use; an exception in one stage does not stop the others.
/// </summary>
internal static class AnimationLoop
{
    private static readonly Action?[] Stages = new Action?[3];
    private static bool _hooked;

    static AnimationLoop() => GameEngine.RegisterReset(Reset);

    internal static void Register(AnimationStage stage, Action step)
    {
        Stages[(int)stage] = step;
        if (_hooked) return;
        _hooked = true;
        LoopHooks.Add(LoopPhase.AfterUpdate, Run);
    }

    private static void Run()
    {
        for (var i = 0; i < Stages.Length; i++)
        {
            try
            {
                Stages[i]?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "animation stage");
            }
        }
    }

    private static void Reset()
    {
        Array.Clear(Stages);
        _hooked = false;
    }
}
