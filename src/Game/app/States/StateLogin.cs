using Game.App.Seams;
using Glimmer.Engine;

namespace Game.App;

/// <summary>Local login (the game's flow never opens it): goes on to certification.</summary>
public sealed class StateLogin : GlobalStateNode
{
    protected override void OnEnter(object[] args)
    {
        Preferences.SetInt("FirstTip", 1);
        AccountSeam.Logout();
        Open(GameGlobalState.Certification);
    }

    public void LoginSuccess(string openId)
    {
        Log.Info("初始化悬浮窗");
        AccountSeam.LoginSuccess(openId);
        Open(GameGlobalState.Certification);
    }

    public void StoreALoginCheck()
    {
    }
}
