using System.Globalization;
using Framework.Save;
using Game.Meta;
using Game.App;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;
using Trellis;

namespace Views;

/// <summary>
/// The welcome back after an absence: how long the player was away, what that earned and the cap of the award
/// level. Its authored text is a format of four values: {0} the time away, {1} the coins given, {2} the award
/// earned, {3} the longest absence that counts. The get button hands over the coins and closes the tip.
/// The span comes from the offline manager, the award unit and the cap from the game record.
/// </summary>
public sealed class OfflineTipPanel : TR_AbstractModule
{
    [BindUIPath("Box/Content")] private UIText _content = null!;
    [BindUIPath("Box/Get")] private UIButton _getBtn = null!;

    private string _format = "{0} {1} {2} {3}";

    public UIText Content => _content;

    public UIButton GetButton => _getBtn;

    public override void OnInitView()
    {
        if (_content != null) _format = _content.Text;
        _getBtn?.OnClick.AddListener(OnGet, SeAudio.Btn_Click);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        if (_content == null) return;
        var record = Account.Instance!.AccountGameData;
        var span = OfflineSpan;
        var earned = span.TotalMinutes * record.OfflineAwardUnit();
        var args = new object[]
        {
            NumberShowText.ShowSecondsTime(span.TotalSeconds),
            NumberShowText.ShowText(CoinsFor(span, record)),
            NumberShowText.ShowText(earned),
            NumberShowText.ShowSecondsTime(record.GetMaxOfflineDuration * 60),
        };
        try
        {
            _content.Text = string.Format(CultureInfo.InvariantCulture, _format, args);
        }
        catch (FormatException)
        {
            Log.Warning("offline tip format '" + _format + "' does not take four values; it shows as authored");
            _content.Text = _format;
        }
    }

    /// <summary>
    /// The coins handed over: the whole part of a tenth of the award, at most 1. A negative span (the device clock
    /// set back between runs) gives nothing rather than taking coins away.
    /// </summary>
    public static int CoinsFor(TimeSpan span, AccountGameData record) =>
        Math.Max(0, (int)Math.Min(span.TotalMinutes * record.OfflineAwardUnit() * 0.1, 1));

    /// <summary>The time between the previous run and this one.</summary>
    public static TimeSpan OfflineSpan => OfflineMgr.Instance?.OfflineTimeSpan ?? TimeSpan.Zero;

    private void OnGet()
    {
        if (GameManager.Instance is { } manager) manager.HasCheckOffline = true;
        UIManager.Instance.EventManager.SendEvent(GameEventCode.AddGold, CoinsFor(OfflineSpan, Account.Instance!.AccountGameData));
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        ViewConnector?.CloseView();
    }
}
