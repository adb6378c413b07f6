using Framework.StateMachine;

namespace Game.App;

/// <summary>Certification (the game's flow never opens it): goes on to the home screen.</summary>
public sealed class StateCertification : GlobalStateNode
{
    private const int Certified = 500;

    protected override void OnEnter(object[] args) => Open(GameGlobalState.GameHome);

    public void OnCertiffication(int code, string errorMsg)
    {
        if (code == Certified) Open(GameGlobalState.GameHome);
    }

    protected override void OnExit() => BeginStaticPanel.ReleasePanel();
}
