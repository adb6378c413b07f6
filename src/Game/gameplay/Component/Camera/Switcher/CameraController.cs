using Game.App;
using Glimmer.Engine;
using Trellis;

namespace Game.Component;

/// <summary>
/// A switcher over the <see cref="CameraNode"/>s below it: one entry is selected at a time (keys 0, 1, 2 … in
/// hierarchy order) and goes live. After <see cref="Init"/> the UI event bus drives it: "next camera" steps through
/// the play cameras, "change" selects an entry by number, "shake" shakes the selected camera.
/// </summary>
public sealed class CameraController : Behaviour
{
    private List<CameraNode> _gameCameras = new();
    private List<CameraNode> _obCameras = new();
    private readonly List<CameraNode> _entries = new();
    private CameraNode? _curCamera;
    private int _mCurChooseId = -1;
    private TR_UIEventManager? _bus;
    private Action<EventArg>? _onNext;
    private Action<EventArg>? _onShake;
    private Action<EventArg>? _onChange;

    /// <summary>Runs after a successful selection.</summary>
    public Action<CameraNode>? OnSelect;

    public IReadOnlyList<CameraNode> GameCameras => _gameCameras;

    public IReadOnlyList<CameraNode> ObCameras => _obCameras;

    /// <summary>The entries by key.</summary>
    public IReadOnlyList<CameraNode> ChooseDict => _entries;

    /// <summary>The selected entry, or null.</summary>
    public CameraNode? CurChoose => _mCurChooseId >= 0 && _mCurChooseId < _entries.Count ? _entries[_mCurChooseId] : null;

    /// <summary>The camera the shakes go to.</summary>
    public CameraNode? CurCamera => _curCamera;

    /// <summary>Registers the camera entries below, listens for selections and binds the camera codes of the UI event bus.</summary>
    public void Init()
    {
        RefreshChoose();
        OnSelect = OnSelectCamera;
        if (_bus is not null) return;
        _bus = EventManager.Instance;
        _bus.BindEvent(EventCode.GAME_CAMERA_NEXT, _onNext ??= CameraNext);
        _bus.BindEvent(EventCode.GAME_CAMERA_SHAKE, _onShake ??= CameraShake);
        _bus.BindEvent(EventCode.GAME_CAMERA_CHANEG, _onChange ??= CameraChangeType);
    }

    /// <summary>Registers the camera entries on active objects at and below the controller, sorted into play and observer cameras.</summary>
    public void RefreshChoose()
    {
        _gameCameras = new List<CameraNode>();
        _obCameras = new List<CameraNode>();
        _mCurChooseId = -1;
        _entries.Clear();
        GetComponentsInChildren(includeInactive: false, _entries);
        for (var i = 0; i < _entries.Count; i++)
        {
            var node = _entries[i];
            node.InitChoose(i, ActiveChoose);
            if (node.CameraType == CameraType.Game) _gameCameras.Add(node);
            else _obCameras.Add(node);
        }
    }

    /// <summary>Selects the entry of <paramref name="index"/>; false when there is none.</summary>
    public bool SelectChoose(int index)
    {
        if (index < 0 || index >= _entries.Count) return false;
        _mCurChooseId = index;
        foreach (var entry in _entries) entry.ChangeState(entry.ChooseIndex == index);
        return true;
    }

    /// <summary>Selects the entry of <paramref name="id"/> and reports it to <see cref="OnSelect"/>.</summary>
    public void ActiveChoose(int id)
    {
        if (SelectChoose(id)) OnSelect?.Invoke(_entries[id]);
    }

    public void OnSelectCamera(CameraNode entity) => _curCamera = entity;

    /// <summary>Selects the entry whose number is the first argument.</summary>
    public void CameraChangeType(EventArg arg)
    {
        var index = arg.GetValue<int>(0);
        if (index < _entries.Count) ActiveChoose(index);
    }

    /// <summary>Shakes the selected camera: rise, hold and fall times, then the strength.</summary>
    public void CameraShake(EventArg arg) =>
        _curCamera?.SetShake(arg.GetValue<float>(0), arg.GetValue<float>(1), arg.GetValue<float>(2), arg.GetValue<float>(3));

    /// <summary>Selects the next entry, or entry 0 past the last play camera.</summary>
    public void CameraNext(EventArg arg)
    {
        var next = _mCurChooseId + 1;
        if (next >= _gameCameras.Count) next = 0;
        ActiveChoose(next);
    }

    protected override void OnDestroy()
    {
        if (_bus is null) return;
        _bus.UnBindEvent(EventCode.GAME_CAMERA_NEXT, _onNext!);
        _bus.UnBindEvent(EventCode.GAME_CAMERA_SHAKE, _onShake!);
        _bus.UnBindEvent(EventCode.GAME_CAMERA_CHANEG, _onChange!);
        _bus = null;
    }
}
