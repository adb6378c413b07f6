using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Room;

/// <summary>
/// One level part: its start point, camera area, music, light counter and target, and the enemies and props found
/// under it. Reset at the start of every attempt; the success prop stays hidden until the target is reached.
/// </summary>
public sealed class ScenePart : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public PolygonCollider2D? cameraCollider;
    public Transform? createPos;
    public int completeConditionNumber = 10;
    public float playerBaseSpeed = 4f;
    public string BGM = "";
    public SuccessProp? successProp;
    public int _currentConditionNumber;
    public int LossCount;
    public List<EnemyEntity> _enemyEntities = new();
    public List<BaseProp> _baseProps = new();
#pragma warning restore IDE1006

    public int CurrentConditionNumber => _currentConditionNumber;

    public SuccessProp? SuccessProp => successProp;

    /// <summary>Lights collected over the target; meaningless for a target of 0.</summary>
    public float CurProgress => (float)_currentConditionNumber / completeConditionNumber;

    public bool IsCondition => _currentConditionNumber >= completeConditionNumber;

    public IReadOnlyList<EnemyEntity> EnemyEntities => _enemyEntities;

    public IReadOnlyList<BaseProp> BaseProps => _baseProps;

    /// <summary>Collects every enemy and prop under the part, inactive ones included, in hierarchy order.</summary>
    public void InitPart()
    {
        _enemyEntities.Clear();
        _baseProps.Clear();
        GetComponentsInChildren(includeInactive: true, _enemyEntities);
        GetComponentsInChildren(includeInactive: true, _baseProps);
    }

    /// <summary>A new attempt: counter cleared, enemies and props reset, the success prop hidden.</summary>
    public void RefreshInit()
    {
        _currentConditionNumber = 0;
        for (var i = 0; i < _enemyEntities.Count; i++)
        {
            if (_enemyEntities[i].IsAlive()) _enemyEntities[i].ResetState();
        }

        for (var i = 0; i < _baseProps.Count; i++)
        {
            if (_baseProps[i].IsAlive()) _baseProps[i].ResetProp();
        }

        if (successProp.IsAlive()) successProp.SceneObject.SetActive(false);
    }

    /// <summary>Adds to the counter and answers whether the target is reached.</summary>
    public bool AddConditionNumber(int number = 1)
    {
        _currentConditionNumber += number;
        return IsCondition;
    }
}
