using System.Numerics;
using Framework;
using Framework.Timer;
using Glimmer.Engine;

namespace Game.Card;

/// <summary>
/// A two-sided card that turns about its vertical axis between its front (state 1, 0°) and its back (state −1,
/// 180°). After every step the face shown follows the geometry: the back when the card faces away from the camera.
/// </summary>
public class DoubleCardEntity : Behaviour
{
    public const int Fore = 1;
    public const int Break = -1;
    public const int Unset = -2;

#pragma warning disable IDE1006, CA1051 // the card's established field names
    public Transform? _entity;
    public CardShower? _foreCard;
    public CardShower? _breakCard;
    public Transform? _camera;
    protected TimeHandler? _animHandler;
    protected int _curCardState = Unset;
    protected int _targetCardState = Unset;
    protected Action? _callback;
#pragma warning restore IDE1006, CA1051

    /// <summary>The face shown now: 1 front, −1 back, −2 before the first turn.</summary>
    public int CurCardState => _curCardState;

    /// <summary>Whether a turn is running.</summary>
    public bool IsTurning => _animHandler is { IsPlaying: true };

    /// <summary>The card's turn about its vertical axis, in degrees.</summary>
    public float Yaw { get; private set; }

    /// <summary>Looks through <paramref name="camera"/> and shows <paramref name="defaultState"/> at once.</summary>
    public void Init(Transform? camera, int defaultState)
    {
        _camera = camera;
        _curCardState = Unset;
        SetTargetCard(defaultState, 0f, null);
    }

    public void ToFore(float duration, Action? callback) => SetTargetCard(Fore, duration, callback);

    public void ToBreak(float duration, Action? callback) => SetTargetCard(Break, duration, callback);

    /// <summary>Turns to <paramref name="target"/> over <paramref name="duration"/> seconds (at once for 0), then runs <paramref name="callback"/>.</summary>
    public void SetTargetCard(int target, float duration, Action? callback)
    {
        target = target == Fore ? Fore : Break;
        if (_curCardState == target && !IsTurning)
        {
            callback?.Invoke();
            return;
        }

        _animHandler?.Kill();
        _animHandler = null;
        _targetCardState = target;
        _callback = callback;
        if (duration <= 0f)
        {
            OnTurnComplete();
            return;
        }

        _animHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, duration, OnTurnComplete, OnTurnStep);
    }

    private void OnTurnStep(float p)
    {
        SetYaw(_targetCardState == Fore ? -180f * (1f - p) : -180f * p);
    }

    private void OnTurnComplete()
    {
        _animHandler = null;
        SetYaw(_targetCardState == Fore ? 0f : 180f);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void SetYaw(float degrees)
    {
        Yaw = degrees;
        var card = _entity ?? Transform;
        card.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        RefreshFace(card);
    }

    private void RefreshFace(Transform card)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, card.Rotation);
        var view = _camera != null ? Vector3.Transform(Vector3.UnitZ, _camera.Rotation) : Vector3.UnitZ;
        int state = Vector3.Dot(forward, view) < 0f ? Break : Fore;
        if (state == _curCardState) return;
        _curCardState = state;
        if (state == Fore)
        {
            _breakCard?.HideCard();
            _foreCard?.ShowCard();
        }
        else
        {
            _foreCard?.HideCard();
            _breakCard?.ShowCard();
        }
    }
}
