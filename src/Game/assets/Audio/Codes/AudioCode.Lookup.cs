namespace Game.Assets;

public sealed partial class AudioCode
{
    /// <summary>
    /// The clip name of an effect code; none for the codes that have no clip. <see cref="SeAudio.None"/> answers
    /// the click (callers that must play nothing for it check it first).
    /// </summary>
    public string? GetSeAudio(SeAudio seAudio) => SeFieldName(seAudio) switch
    {
        null => null,
        var field => FieldValue(field),
    };

    /// <summary>The clip name of a music code; none for <see cref="BgmAudio.None"/> and unknown values.</summary>
    public string? GetBgmAudio(BgmAudio bgmAudio) => bgmAudio switch
    {
        BgmAudio.LobbyBgm => LobbyBgm,
        BgmAudio.FightingBgm => FightBgm,
        BgmAudio.NormalBgm => NormalBgm,
        _ => null,
    };

    /// <summary>The field of this asset that holds a music code's clip name; none for codes without one.</summary>
    public static string? BgmFieldName(BgmAudio bgmAudio) => bgmAudio switch
    {
        BgmAudio.LobbyBgm => nameof(LobbyBgm),
        BgmAudio.FightingBgm => nameof(FightBgm),
        BgmAudio.NormalBgm => nameof(NormalBgm),
        _ => null,
    };

    /// <summary>The field of this asset that holds an effect code's clip name; none for codes without one.</summary>
    public static string? SeFieldName(SeAudio seAudio) => seAudio switch
    {
        SeAudio.None or SeAudio.Btn_Click => nameof(SE_Btn_Click),
        SeAudio.Btn_Click2 => nameof(SE_Btn_Click2),
        SeAudio.Btn_Back => nameof(SE_Btn_Back),
        SeAudio.Btn_Close => nameof(SE_Btn_Close),
        SeAudio.Btn_Confirm => nameof(SE_Btn_Confirm),
        SeAudio.Btn_Warning => nameof(SE_Btn_Warning),
        SeAudio.Complete => nameof(SE_Complete),
        SeAudio.Complete2 => nameof(SE_Complete2),
        SeAudio.CompleteTip => nameof(SE_CompleteTip),
        SeAudio.CompletePrefect => nameof(SE_CompletePrefect),
        SeAudio.Gaming_GetCoin => nameof(SE_Gaming_GetCoin),
        SeAudio.Loading_Whoosh01 => nameof(SE_Loading_Whoosh01),
        SeAudio.Loading_Whoosh02 => nameof(SE_Loading_Whoosh02),
        SeAudio.OverGame_History => nameof(SE_OverGame_History),
        SeAudio.OverGame_Prefect => nameof(SE_OverGame_Prefect),
        SeAudio.PanelPop_Pop01 => nameof(SE_PanelPop_Pop01),
        SeAudio.PanelPop_Pop02 => nameof(SE_PanelPop_Pop02),
        SeAudio.PanelPop_Pop03 => nameof(SE_PanelPop_Pop03),
        SeAudio.OverGame_Success => nameof(SE_Play_OverGameSuccess),
        SeAudio.Btn_Click3 => nameof(SE_Btn_Click3),
        SeAudio.PropTip => nameof(SE_PropTip),
        SeAudio.OverGame_Fail => nameof(SE_Play_OverGameFail),
        SeAudio.AD_Complete => nameof(SE_AD_Complete),
        SeAudio.Fight_Attack => nameof(SE_Fight_Attack),
        SeAudio.Fight_EchoTrigger1 => nameof(SE_Fight_EchoTrigger1),
        SeAudio.Fight_EchoTrigger2 => nameof(SE_Fight_EchoTrigger2),
        SeAudio.Fight_BossEchoTrigger => nameof(SE_Fight_BossEchoTrigger),
        SeAudio.Fight_CardDiscard => nameof(SE_Fight_DiscardCard),
        SeAudio.Fight_RealCard => nameof(SE_Fight_RealCard),
        _ => null,
    };

    // One switch over the field names so the name table above is the only list of effect fields.
    private string FieldValue(string field) => field switch
    {
        nameof(SE_Btn_Click) => SE_Btn_Click,
        nameof(SE_Btn_Click2) => SE_Btn_Click2,
        nameof(SE_Btn_Back) => SE_Btn_Back,
        nameof(SE_Btn_Close) => SE_Btn_Close,
        nameof(SE_Btn_Confirm) => SE_Btn_Confirm,
        nameof(SE_Btn_Warning) => SE_Btn_Warning,
        nameof(SE_Complete) => SE_Complete,
        nameof(SE_Complete2) => SE_Complete2,
        nameof(SE_CompleteTip) => SE_CompleteTip,
        nameof(SE_CompletePrefect) => SE_CompletePrefect,
        nameof(SE_Gaming_GetCoin) => SE_Gaming_GetCoin,
        nameof(SE_Loading_Whoosh01) => SE_Loading_Whoosh01,
        nameof(SE_Loading_Whoosh02) => SE_Loading_Whoosh02,
        nameof(SE_OverGame_History) => SE_OverGame_History,
        nameof(SE_OverGame_Prefect) => SE_OverGame_Prefect,
        nameof(SE_PanelPop_Pop01) => SE_PanelPop_Pop01,
        nameof(SE_PanelPop_Pop02) => SE_PanelPop_Pop02,
        nameof(SE_PanelPop_Pop03) => SE_PanelPop_Pop03,
        nameof(SE_Play_OverGameSuccess) => SE_Play_OverGameSuccess,
        nameof(SE_Btn_Click3) => SE_Btn_Click3,
        nameof(SE_PropTip) => SE_PropTip,
        nameof(SE_Play_OverGameFail) => SE_Play_OverGameFail,
        nameof(SE_AD_Complete) => SE_AD_Complete,
        nameof(SE_Fight_Attack) => SE_Fight_Attack,
        nameof(SE_Fight_EchoTrigger1) => SE_Fight_EchoTrigger1,
        nameof(SE_Fight_EchoTrigger2) => SE_Fight_EchoTrigger2,
        nameof(SE_Fight_BossEchoTrigger) => SE_Fight_BossEchoTrigger,
        nameof(SE_Fight_DiscardCard) => SE_Fight_DiscardCard,
        nameof(SE_Fight_RealCard) => SE_Fight_RealCard,
        _ => "",
    };
}
