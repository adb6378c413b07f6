using System.Collections;

namespace Framework;

public sealed partial class GameUpdateMgr
{
    protected override void OnUpdate() => UpdaterPass.Run(_UpdateList);

    protected override void OnFixedUpdate() => UpdaterPass.Run(_FixedUpdateList);

    /// <summary>
    /// Runs the late list once per frame, after all per-frame updates (the engine resumes routines then). A callback
    /// that throws ends that frame's pass (logged); the next frame runs the pass again.
    /// </summary>
    private IEnumerator LateFrameRoutine()
    {
        while (true)
        {
            yield return null;
            try
            {
                UpdaterPass.Run(_CoroutineList);
            }
            catch (Exception e)
            {
                Glimmer.Engine.Log.Exception(e, "late-frame callback");
            }
        }
    }

    /// <summary>
    /// Runs the timer pass once per frame, after the late-frame routine (started before it). The start
    /// and the first resumption do nothing; every later resumption runs the pass. A timer callback that throws ends
    /// that frame's pass (logged); the other timers go on from the next frame.
    /// </summary>
    private IEnumerator TimerRoutine()
    {
        yield return null;
        yield return null;
        while (true)
        {
            try
            {
                TimerPass();
            }
            catch (Exception e)
            {
                Glimmer.Engine.Log.Exception(e, "timer callback");
            }

            yield return null;
        }
    }
}
