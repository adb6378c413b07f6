using Framework.Save;
using Glimmer.Engine;

namespace Game.App;

/// <summary>Releases the save controller and quits.</summary>
public sealed class StateExit : GlobalStateNode
{
    protected override void OnEnter(object[] args)
    {
        SaveManager.Instance.Release();
        GameEngine.Quit();
    }
}
