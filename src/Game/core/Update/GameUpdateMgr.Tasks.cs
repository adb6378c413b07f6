using System.Collections;
using Framework.Tasks;

namespace Framework;

public sealed partial class GameUpdateMgr
{
    /// <summary>A new awaitable completion (see <see cref="TaskHandler.Create()"/>).</summary>
    public TaskHandler CreateTask() => TaskHandler.Create();

    /// <summary>An awaitable that completes when the routine ends (see <see cref="TaskHandler.Create(IEnumerator)"/>).</summary>
    public TaskHandler CreateTask(IEnumerator enumerator) => TaskHandler.Create(enumerator);
}
