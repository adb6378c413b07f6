/*
 * Turns pointer and selection events into a state and shows that state on a graphic. The event
 * handlers only set flags; CurrentState works out the state from them on each read, and ShowState,
 * run on enable and on each update, compares it with what was last shown. On a difference
 * StartTransition sets the new look, and ShowState then carries a colour fade forward. The altered
 * graphic is remembered so that its tint or sprite can be undone later. Subclasses that override
 * the lifecycle methods or pointer handlers must call the base for this to keep working.
 */
namespace Glimmer.Engine.UI;

/// <summary>
/// Base of the controls the pointer works: it tracks hover and press, knows whether it may be used
/// (<see cref="Interactable"/> and the groups above), and shows its state on a target graphic by a colour tint
/// (faded over unscaled time) or a sprite swap. States: disabled, else pressed while the press lasts, else
/// highlighted while hovered, else normal.
/// </summary>
public abstract class UISelectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    /// <summary>
    /// Seconds into the current fade; float.MaxValue marks one that is already finished.
    /// </summary>
    private float _fadeElapsed;
    /// <summary>
    /// The graphic the state was last shown on, set for every transition kind and not only for
    /// tints.
    /// </summary>
    private UIGraphic? _tinted;
    private UIImage? _swapped;
    /// <summary>
    /// False until the state has been shown since the last enable, which forces a transition even
    /// if _shownState happens to match.
    /// </summary>
    private bool _stateShown;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public UITransition Transition { get; set; } = UITransition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public UIColorBlock Colors { get; set; } = UIColorBlock.Default;

    public UISpriteState SpriteState { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    public UISelectionState CurrentState
    {
        get
        {
            // Checked first, so a control disabled in the middle of a press reads as disabled at
            // once, though IsPointerDown stays set until the release.
            if (!IsInteractable()) return UISelectionState.Disabled;
            if (IsPointerDown) return UISelectionState.Pressed;
            return IsPointerInside ? UISelectionState.Highlighted : UISelectionState.Normal;
        }
    }

    /// <summary>Usable now: its own flag and every group above allow it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(SceneObject);

    /// <summary>
    /// Recorded even while the control is not interactable, so it shows as highlighted as soon as
    /// it becomes usable under the pointer.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData data) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData data) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        // A press that begins while the control is unusable is not remembered, so enabling it
        // mid-press does not make it look pressed.
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPointerDown = false;

    public virtual void OnSelect(PointerEventData data) => IsSelected = true;

    public virtual void OnDeselect(PointerEventData data) => IsSelected = false;

    /// <summary>
    /// A graphic assigned beforehand wins; the lookup runs only here, so a graphic added later must
    /// be assigned by hand.
    /// </summary>
    protected override void OnAwake() => TargetGraphic ??= GetComponent<UIGraphic>();

    protected override void OnEnable()
    {
        _stateShown = false;
        ShowState(instant: true);
    }

    protected override void OnDisable()
    {
        // Cleared so that the control does not come back hovered or pressed when enabled again;
        // IsSelected is left as it is.
        IsPointerDown = false;
        IsPointerInside = false;
        // The graphic can stay visible without this control, so it gets its neutral look back.
        if (_tinted is not null) _tinted.StateTint = Color.White;
        if (_swapped is not null) _swapped.OverrideSprite = null;
        _tinted = null;
        _swapped = null;
    }

    protected override void OnUpdate() => ShowState(instant: false);

    private UISelectionState _shownState;

    private void ShowState(bool instant)
    {
        var state = CurrentState;
        var graphic = TargetGraphic;
        // The target was replaced or cleared, so the old graphic must lose its tint before
        // StartTransition overwrites the reference to it.
        if (graphic != _tinted && _tinted is not null) _tinted.StateTint = Color.White;
        if (state != _shownState || !_stateShown || graphic != _tinted)
        {
            _shownState = state;
            _stateShown = true;
            StartTransition(state, graphic, instant);
        }

        if (Transition == UITransition.ColorTint && _tinted is not null && _fadeElapsed < Colors.FadeDuration)
        {
            _fadeElapsed += GameTime.UnscaledDeltaTime;
            // Example: 0.05 s into a fade of 0.1 s gives 0.5, halfway between the two tints.
            var t = Colors.FadeDuration <= 0 ? 1f : _fadeElapsed / Colors.FadeDuration;
            _tinted.StateTint = Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    private void StartTransition(UISelectionState state, UIGraphic? graphic, bool instant)
    {
        // Takes the swapped sprite back when the transition kind or the target has changed; it
        // must happen before the reference is dropped below.
        if (_swapped is not null && (Transition != UITransition.SpriteSwap || graphic != _swapped)) _swapped.OverrideSprite = null;
        _swapped = null;
        _tinted = graphic;
        if (graphic is null) return;
        switch (Transition)
        {
            case UITransition.ColorTint:
                // Starting from the tint on screen lets a fade that is interrupted halfway turn
                // towards the new colour without a jump.
                _tintFrom = graphic.StateTint;
                _tintTo = Colors.For(state);
                _fadeElapsed = 0f;
                if (instant || Colors.FadeDuration <= 0f)
                {
                    graphic.StateTint = _tintTo;
                    // Puts the elapsed time past any duration, so ShowState skips its fade step.
                    _fadeElapsed = float.MaxValue;
                }

                break;
            case UITransition.SpriteSwap:
                // Removes a tint left over from colour mode; a target that is not a UIImage gets
                // no further change.
                graphic.StateTint = Color.White;
                if (graphic is UIImage image)
                {
                    image.OverrideSprite = SpriteState.For(state);
                    _swapped = image;
                }

                break;
            default:
                graphic.StateTint = Color.White;
                break;
        }
    }
}
