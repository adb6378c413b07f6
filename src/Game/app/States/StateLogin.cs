using Framework.Save;
using Framework.StateMachine;
using Glimmer.Engine;

namespace Game.App;

/// <summary>Local login (the game's flow never opens it): goes on to certification.</summary>
public sealed class StateLogin : GlobalStateNode
{
    protected override void OnEnter(object[] args)
    {
        Preferences.SetInt("FirstTip", 1);
        Account.Instance!.SetLogout();
        Open(GameGlobalState.Certification);
    }

    public void LoginSuccess(string openId)
    {
        Log.Info("初始化悬浮窗");
        Account.Instance!.SetLogin(openId, 1);
        Open(GameGlobalState.Certification);
    }

    public void StoreALoginCheck()
    {
    }
}
