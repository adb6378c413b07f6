namespace Game.Widgets;

/// <summary>
/// An experience bar: <see cref="AdditionExp"/> fills it, and a gain that reaches the level's maximum raises the
/// level (<see cref="OnLevelUp"/>), restarts the bar at 0 and carries the rest over, each roll faster than the last.
/// </summary>
public class ExpSlider : GameSlider
{
    public const float DefaultDuration = 0.15f;
    public const float LevelUpShare = 0.25f;
    public const float CarryShare = 0.65f;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    protected float _extraValue;
    protected int _curLevel;
#pragma warning restore IDE1006, CA1051

    private Action<float>? _onValueChanged;

    public Action? OnLevelUp { get; set; }

    /// <summary>A level's maximum experience.</summary>
    public Func<int, float>? GetLevelMaxExp { get; set; }

    public int CurLevel => _curLevel;

    /// <summary>Stands at <paramref name="exp"/> of <paramref name="level"/>, whose maximum <paramref name="expFun"/> gives.</summary>
    public void InitExpSlider(int level, float exp, Func<int, float>? expFun)
    {
        GetLevelMaxExp = expFun;
        _curLevel = level;
        MaxValue = expFun?.Invoke(level) ?? 0f;
        Value = exp;
        if (slider != null)
        {
            _onValueChanged ??= OnValueChanged;
            slider.OnValueChanged.RemoveListener(_onValueChanged);
            slider.OnValueChanged.AddListener(_onValueChanged);
            UpdateView(slider.Value);
        }

        _isAwake = true;
    }

    /// <summary>Adds experience over <paramref name="duration"/> seconds, rolling over as many levels as it fills.</summary>
    public void AdditionExp(float value, float duration = DefaultDuration)
    {
        if (!float.IsFinite(value)) return;
        // Rolls that take no time are done here one after another rather than by nesting, so a large gain at
        // duration 0 cannot run deep.
        while (true)
        {
            float max = GetLevelMaxExp?.Invoke(_curLevel) ?? -1f;
            MaxValue = max;
            float m = slider?.MaxValue ?? 0f;
            float total = _targetValue + value;
            _extraValue = total - m > 0f ? total - m : 0f;
            float to = Math.Clamp(total, 0f, Math.Max(0f, m));
            if (!(max > 0f && total >= m))
            {
                ToValue(to, duration, null);
                return;
            }

            float rollTime = duration * LevelUpShare;
            if (rollTime > 0f)
            {
                float next = duration;
                ToValue(to, rollTime, () => LevelUp(next));
                return;
            }

            ToValue(to, 0f, null);
            RaiseLevel();
            // A carry too large for the level's maximum to dent (float precision) would never end.
            if (_extraValue >= total) return;
            value = _extraValue;
            duration *= CarryShare;
        }
    }

    /// <summary>As <see cref="GameSlider.ToValue(float, float)"/>, with <paramref name="callback"/> run once when the move ends.</summary>
    public void ToValue(float value, float time, Action? callback)
    {
        if (value == _targetValue) return;
        _tween.Kill();
        if (time <= 0f)
        {
            Value = value;
            callback?.Invoke();
            return;
        }

        StartMove(value, time, callback);
    }

    private void LevelUp(float duration)
    {
        RaiseLevel();
        AdditionExp(_extraValue, duration * CarryShare);
    }

    private void RaiseLevel()
    {
        _curLevel++;
        OnLevelUp?.Invoke();
        _targetValue = 0f;
        Value = 0f;
    }
}
