using System.Collections;

namespace Framework;

public sealed partial class GameUpdateMgr
{
    protected override void OnUpdate() => UpdaterPass.Run(_UpdateList);

    protected override void OnFixedUpdate() => UpdaterPass.Run(_FixedUpdateList);

    /// <summary>Runs the late list once per frame, after all per-frame updates (the engine resumes routines then).</summary>
    private IEnumerator LateFrameRoutine()
    {
        while (true)
        {
            yield return null;
            UpdaterPass.Run(_CoroutineList);
        }
    }

    /// <summary>
    /// Runs the timer pass once per frame, after the late-frame routine (started before it). The start
    /// and the first resumption do nothing; every later resumption runs the pass.
    /// </summary>
    private IEnumerator TimerRoutine()
    {
        yield return null;
        yield return null;
        while (true)
        {
            TimerPass();
            yield return null;
        }
    }
}
