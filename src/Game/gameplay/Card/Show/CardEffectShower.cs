using Framework;
using Framework.Timer;
using Game.Widgets;
using Glimmer.Engine;

namespace Game.Card;

/// <summary>
/// A card that opens with effects: it waits face down; <see cref="ClickOpen"/> starts the opening effects, turns
/// it face up after a delay and then shows its colour control in the quality's colour with the opened effects.
/// </summary>
public class CardEffectShower : DoubleCardEntity
{
    /// <summary>The colour of each quality.</summary>
    public static readonly IReadOnlyDictionary<CardQuality, Color> _COLORS = new Dictionary<CardQuality, Color>
    {
        [CardQuality.N] = Color.FromFloats(0.86f, 0.91f, 1f, 1f),
        [CardQuality.R] = Color.FromFloats(0.23f, 0.65f, 1f, 1f),
        [CardQuality.SR] = Color.FromFloats(0.73f, 0.31f, 1f, 1f),
        [CardQuality.SSR] = Color.FromFloats(1f, 0.47f, 0.07f, 1f),
        [CardQuality.UR] = Color.FromFloats(1f, 0.95f, 0f, 1f),
        [CardQuality.SP] = Color.FromFloats(1f, 0.26f, 0.3f, 1f),
    };

    private Action? _openCallback;
    private bool _opening;

#pragma warning disable IDE1006, CA1051 // the card's established field names
    public List<CardEffectNode> _effectNodes = new();
    public float _openDelay = 0.2f;
    public float _openDuration = 0.4f;

    /// <summary>Shown and tinted in the quality's colour once the card is open.</summary>
    public MultiGraphicControl? _graphicControl;
    protected TimeHandler? _timeHandler;
    protected CardQuality _quality;
#pragma warning restore IDE1006, CA1051

    public CardQuality Quality => _quality;

    /// <summary>Whether an opening is running.</summary>
    public bool IsOpening => _opening;

    /// <summary>Face down at once, effects and colour control off, for a card of <paramref name="quality"/>; a pending opening is dropped.</summary>
    public void Init(CardQuality quality, Transform? camera)
    {
        // A new card ends an opening still under way.
        _timeHandler?.Kill();
        _opening = false;
        _openCallback = null;
        ResetNodes();
        ShowColorControl(false);
        Init(camera, Break);
        _quality = quality;
    }

    /// <summary>Opens with its effects and turn; <paramref name="action"/> runs when it is open. Ignored while opening.</summary>
    public void ClickOpen(Action? action)
    {
        if (_opening) return;
        _opening = true;
        _openCallback = action;
        CheckNodes(CardEffectNode.EffectAnimState.StartShow);
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, _openDelay, () => ToFore(_openDuration, ShowCardComplete));
    }

    /// <summary>Turns face up at once and completes the opening.</summary>
    public void NotAnimOpen(Action? action)
    {
        _timeHandler?.Kill();
        _opening = true;
        _openCallback = action;
        ToFore(0f, ShowCardComplete);
    }

    /// <summary>Effects off and face down at once.</summary>
    public void ClickClose()
    {
        _timeHandler?.Kill();
        _opening = false;
        _openCallback = null;
        ResetNodes();
        ShowColorControl(false);
        ToBreak(0f, null);
    }

    private void ShowCardComplete()
    {
        _opening = false;
        ShowColorControl(true);
        if (_graphicControl != null && _COLORS.TryGetValue(_quality, out var color)) _graphicControl.SetColor(color);
        CheckNodes(CardEffectNode.EffectAnimState.Opened);
        var action = _openCallback;
        _openCallback = null;
        action?.Invoke();
    }

    private void CheckNodes(CardEffectNode.EffectAnimState state)
    {
        foreach (var node in _effectNodes) node?.CheckNode(state, _quality);
    }

    private void ResetNodes()
    {
        foreach (var node in _effectNodes) node?.ResetNode();
    }

    private void ShowColorControl(bool shown) => _graphicControl?.SceneObject.SetActive(shown);
}
