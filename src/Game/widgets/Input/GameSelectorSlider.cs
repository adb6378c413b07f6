using Framework.Utils.Extend;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>A <see cref="GameSlider"/> with minus and plus buttons that step it by 1; a button at its end of the range is off.</summary>
public class GameSelectorSlider : GameSlider
{
    private Action? _plus;
    private Action? _minus;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public UIButton? minusBtn;
    public UIButton? plusBtn;
#pragma warning restore IDE1006, CA1051

    public void Plus() => Value = _targetValue + 1f;

    public void Minus() => Value = _targetValue - 1f;

    protected override void OnCreate()
    {
        minusBtn?.OnClick.AddListener(_minus ??= Minus);
        plusBtn?.OnClick.AddListener(_plus ??= Plus);
        base.OnCreate();
    }

    protected override void UpdateView(float value)
    {
        base.UpdateView(value);
        if (slider == null) return;
        if (minusBtn != null) minusBtn.Interactable = !value.Compare(slider.MinValue);
        if (plusBtn != null) plusBtn.Interactable = !value.Compare(slider.MaxValue);
    }
}
