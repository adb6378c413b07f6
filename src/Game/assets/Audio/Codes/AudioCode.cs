using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// The settings asset "Config/Audio/AudioCode.asset": the clip name of each music and sound-effect code, looked up
/// under the type's folder of "Assets/GameRes/Audio" (music in "BGM", effects in "SE"). An empty name plays nothing.
/// Loaded once, on first access of <see cref="Instance"/>.
/// </summary>
[SettingsAsset]
public sealed partial class AudioCode
{
#pragma warning disable CA1707, IDE1006 // field names are the asset's keys
    public string LobbyBgm = "";
    public string FightBgm = "";
    public string NormalBgm = "";

    public string SE_Btn_Click = "";
    public string SE_Btn_Click2 = "";
    public string SE_Btn_Back = "";
    public string SE_Btn_Close = "";
    public string SE_Btn_Confirm = "";
    public string SE_Btn_Warning = "";
    public string SE_Complete = "";
    public string SE_Complete2 = "";
    public string SE_CompleteTip = "";
    public string SE_CompletePrefect = "";
    public string SE_Gaming_GetCoin = "";
    public string SE_Loading_Whoosh01 = "";
    public string SE_Loading_Whoosh02 = "";
    public string SE_OverGame_History = "";
    public string SE_OverGame_Prefect = "";
    public string SE_PanelPop_Pop01 = "";
    public string SE_PanelPop_Pop02 = "";
    public string SE_PanelPop_Pop03 = "";
    public string SE_Play_OverGameSuccess = "";
    public string SE_Btn_Click3 = "";
    public string SE_PropTip = "";
    public string SE_Play_OverGameFail = "";
    public string SE_AD_Complete = "";
    public string SE_Fight_Attack = "";
    public string SE_Fight_EchoTrigger1 = "";
    public string SE_Fight_EchoTrigger2 = "";
    public string SE_Fight_BossEchoTrigger = "";
    public string SE_Fight_DiscardCard = "";
    public string SE_Fight_RealCard = "";
#pragma warning restore CA1707, IDE1006
}
