namespace Glimmer.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off (each of them notified). Unless
/// <see cref="AllowSwitchOff"/> is set, the toggle that is on cannot be turned off by itself, and the first toggle
/// is turned on when the group is enabled with none on.
/// </summary>
public sealed class UIToggleGroup : Behaviour
{
    private readonly List<UIToggle> _toggles = new(4);

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn) return true;
        }

        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public UIToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn) return t;
            }

            return null;
        }
    }

    /// <summary>Turns every toggle off (allowed even when switching off is not).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Register(UIToggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(UIToggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherToggleOn(UIToggle except)
    {
        foreach (var t in _toggles)
        {
            if (t != except && t.IsOn) return true;
        }

        return false;
    }

    internal void NotifyToggleOn(UIToggle on, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.IsOn) continue;
            var allow = AllowSwitchOff;
            AllowSwitchOff = true;
            try { t.Set(false, notify); }
            finally { AllowSwitchOff = allow; }
        }
    }

    // Toggles below the group enable after it, so the check runs again before the first frame.
    protected override void OnEnable() => EnsureValidState();

    protected override void OnStart() => EnsureValidState();

    private void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }
}
