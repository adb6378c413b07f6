using Glimmer.Engine;
using Glimmer.Engine.Content;
using Gyre;
using Game.Component.EnemyFSM_AI;
using Game.Room;

namespace Game.Component;

public sealed partial class EnemyEntity
{
    public const string HasAttackParameter = "hasAttack";
    public const string HasSafeAreaParameter = "hasSafeArea";
    public const string HasRunawayParameter = "hasRunaway";
    public const string HasActiveParameter = "hasActive";

    /// <summary>The state-machine asset as authored in the content (JSON).</summary>
    public TextAsset? FsmAsset;

    /// <summary>The state-machine asset already read (set by code); wins over <see cref="FsmAsset"/>.</summary>
    public RuntimeFSMController? RuntimeFsmAsset;

#pragma warning disable IDE1006 // established field names
    private FSMController? _fsmController;
    private FsmData? _fsmData;
#pragma warning restore IDE1006

    private bool _initialized;

    private enum FsmStep
    {
        Update,
        Disable,
        Destroy,
    }

    /// <summary>The four facts last pushed to the state machine.</summary>
    public sealed class FsmData
    {
        public bool HasAttack;
        public bool HasSafeArea;
        public bool HasRunaway;
        public bool HasActive = true;
    }

    public FSMController? FsmController => _fsmController;

    public FsmData? Facts => _fsmData;

    public bool IsInitialized => _initialized;

    /// <summary>Takes the current position as the spawn point and starts the state machine with this enemy as user data.</summary>
    public void Init()
    {
        _initialized = true;
        _fsmData = new FsmData();
        var p = Transform.Position;
        CreatePos = new System.Numerics.Vector2(p.X, p.Y);
        var asset = ReadAsset();
        _fsmController = new FSMController(EnemyBehaviours.Context, asset is null ? null : [asset]) { Name = Name, Transform = Transform };
        try
        {
            _fsmController.Init(this);
        }
        catch (FSMException e)
        {
            Fault(e);
        }
    }

    /// <summary>
    /// Sets the mover's speed, then compares the four facts with those last pushed and, when one changed (or
    /// <paramref name="isUpdate"/>), pushes all four in the order "hasAttack", "hasSafeArea", "hasRunaway", "hasActive".
    /// </summary>
    public void CheckUpdateFsmData(bool isUpdate = false)
    {
        if (_aiLerp.IsAlive()) _aiLerp.Speed = CurMoveSpeed;
        _fsmData ??= new FsmData();
        var map = MapContent.Instance;
        var hasAttack = _curAttackingTime > 0f;
        var hasSafeArea = HasSafeArea;
        var hasRunaway = map is { IsRunaway: true };
        var hasActive = map is { IsActiveGame: true };
        var changed = hasAttack != _fsmData.HasAttack || hasSafeArea != _fsmData.HasSafeArea
            || hasRunaway != _fsmData.HasRunaway || hasActive != _fsmData.HasActive;
        _fsmData.HasAttack = hasAttack;
        _fsmData.HasSafeArea = hasSafeArea;
        _fsmData.HasRunaway = hasRunaway;
        _fsmData.HasActive = hasActive;
        if (!changed && !isUpdate) return;
        if (_fsmController is null) return;
        try
        {
            _fsmController.SetBool(HasAttackParameter, hasAttack);
            _fsmController.SetBool(HasSafeAreaParameter, hasSafeArea);
            _fsmController.SetBool(HasRunawayParameter, hasRunaway);
            _fsmController.SetBool(HasActiveParameter, hasActive);
        }
        catch (FSMException e)
        {
            Fault(e);
        }
    }

    private RuntimeFSMController? ReadAsset()
    {
        if (RuntimeFsmAsset is not null) return RuntimeFsmAsset;
        if (FsmAsset is null)
        {
            Log.Error($"Enemy '{Name}' has no state-machine asset: it stays at its post", this);
            return null;
        }

        if (RuntimeFSMController.TryFromJson(FsmAsset.Text, FsmAsset.Name, out var asset, out string? error)) return asset;
        Log.Error($"Enemy '{Name}': state-machine asset '{FsmAsset.Location}' cannot be read ({error}): it stays at its post", this);
        return null;
    }

    private void SafeFsm(FsmStep step)
    {
        if (_fsmController is null) return;
        try
        {
            switch (step)
            {
                case FsmStep.Update:
                    _fsmController.DoUpdate();
                    break;
                case FsmStep.Disable:
                    _fsmController.OnDisable();
                    break;
                case FsmStep.Destroy:
                    _fsmController.OnDestroy();
                    break;
            }
        }
        catch (FSMException e)
        {
            Fault(e);
        }
    }

    /// <summary>A fault of the state machine is logged and play goes on; the step that raised it is abandoned.</summary>
    private void Fault(FSMException e) => Log.Error($"Enemy '{Name}': state machine fault: {e.Message}", this);
}
