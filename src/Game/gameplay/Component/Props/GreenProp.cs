using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>
/// Opens an area for <see cref="_skillDuration"/> seconds when touched; enemies entering the area get a speed
/// effect (a negative offset slows them) that fades out over <see cref="_buffDuration"/> seconds.
/// </summary>
public sealed class GreenProp : BaseProp
{
#pragma warning disable IDE1006 // authored field names
    public ColliderTriggerAction? _spawn;
    public float _skillDuration;
    public float _buffDuration;
    public float _buffSpeedOffset;
#pragma warning restore IDE1006

    private Action<Collider2D>? _areaEnter;

    protected override void OnAwake()
    {
        if (_spawn is null)
        {
            Log.Warning($"Green prop '{Name}' has no area to open", this);
            return;
        }

        _areaEnter = OnTriggerEnterAction;
        _spawn.OnTriggerEnterAction += _areaEnter;
    }

    protected override void OnDestroy()
    {
        if (_spawn is not null && _areaEnter is not null) _spawn.OnTriggerEnterAction -= _areaEnter;
    }

    public override void OnReady()
    {
        if (_spawn.IsAlive()) _spawn.SceneObject.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (TakeTouch(other) is null) return;
        CountUse();
        RunSkill().Forget();
    }

    /// <summary>An enemy entering the open area.</summary>
    public void OnTriggerEnterAction(Collider2D other)
    {
        if (other is null || other.Tag != PlayerEntity.EnemyTag) return;
        var enemy = other.GetComponent<EnemyEntity>() ?? other.GetComponentInParent<EnemyEntity>();
        if (enemy is not null) OnSubEnemySpeed(enemy, _buffSpeedOffset, _buffDuration);
    }

    public void OnSubEnemySpeed(EnemyEntity enemy, float speedOffset, float duration) => enemy.AddSpeedBuff(duration, speedOffset);

    /// <summary>Opens the area, waits, closes it, then uses the prop up or pauses it. Not cancelled by a reset.</summary>
    internal async GameTask RunSkill()
    {
        try
        {
            if (_spawn.IsAlive()) _spawn.SceneObject.SetActive(true);
            await GameDelay.Milliseconds((int)(_skillDuration * 1000f));
            if (!this.IsAlive()) return;
            if (_spawn.IsAlive()) _spawn.SceneObject.SetActive(false);
            FinishUse();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error($"Green prop '{Name}': {e.Message}", this);
        }
    }
}
