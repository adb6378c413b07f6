using Game.Services;

namespace Glimmer.Game.Tests.Services.Ads;

/// <summary>
/// An ad adapter driven by the test: its players load when told (or at once), and the shown ad is completed,
/// closed or failed by the test through the listener. It records the event log, the mask and every show.
/// </summary>
internal sealed class ScriptedAdController : IAdController
{
    public List<string> Events { get; } = new();

    public List<bool> Masks { get; } = new();

    public bool MaskOpen => Masks.Count > 0 && Masks[^1];

    public Dictionary<AD_Type, ScriptedAdPlayer> Players { get; } = new();

    /// <summary>What a player does when asked to load.</summary>
    public Action<ScriptedAdPlayer> OnLoad { get; set; } = static player => player.BecomeReady();

    public Func<AD_Type, ADPlayer?>? CreateOverride { get; set; }

    public void Init(ADConfig? adConfig, object[] args) => Events.Add("init " + string.Join(",", args));

    public ADPlayer? CreateAdPlayer(AD_Type type)
    {
        if (CreateOverride != null) return CreateOverride(type);
        var player = new ScriptedAdPlayer(this);
        player.Init("scripted-" + type);
        Players[type] = player;
        return player;
    }

    public void EventLog(string eventTable, string eventValue, string? eventMessage = null) =>
        Events.Add(eventTable + " " + eventValue + (eventMessage != null ? " " + eventMessage : ""));

    public void SetMask(bool isOpen) => Masks.Add(isOpen);
}

internal sealed class ScriptedAdPlayer(ScriptedAdController controller) : ADPlayer
{
    public int Shows { get; private set; }

    public int Loads { get; private set; }

    public void BecomeReady() => curState = Ready;

    public void StartLoading() => curState = Loading;

    public override void LoadAD()
    {
        Loads++;
        curState = Loading;
        controller.OnLoad(this);
    }

    public override void ShowAD(Action onClose, Action<bool> onVideoComplete)
    {
        Shows++;
        curState = Idle;
        adListener.onClose = onClose;
        adListener.onVideoComplete = onVideoComplete;
    }
}
