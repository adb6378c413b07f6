using System.Numerics;
using Framework;
using Framework.Timer;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>
/// The player character, steered by the joystick. It turns to face the stick and moves along its own up axis at
/// <see cref="CurSpeed"/> scaled by how far the stick is pushed. With a <see cref="Rigidbody2D"/> it moves through
/// the body's velocity, so walls stop it; the velocity is cleared at the end of every frame without input.
/// Its collider is solid, so that walls stop it; the trigger colliders of enemies and props report it all the same.
/// An enemy touching it fails the part.
/// </summary>
public sealed class PlayerEntity : Behaviour, ITriggerEnter2D
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

#pragma warning disable IDE1006 // authored field names
    public float speed = 10f;
    public Rigidbody2D? rigidbody2D;
    public string deadEffect = "";
    public float speedBuffOffset;
    public TimeHandler? speedBuffTimer;
    private TimeHandler? _speedBuffHandle;
#pragma warning restore IDE1006

    private int _movedFrame = -1;
    /// <summary>
    /// Enemy touches do not fail the part (the --invincible option for demos and checks), per engine world; logged
    /// once when first used.
    /// </summary>
    public static bool Invincible
    {
        get => EngineWorld.Current.Get<Cheat>().On;
        set
        {
            var cheat = EngineWorld.Current.Get<Cheat>();
            cheat.On = value;
            cheat.Used = false;
        }
    }

    /// <summary>The map's movement factor × base speed × the speed bonus, which falls linearly from its full size to nothing.</summary>
    public float CurSpeed
    {
        get
        {
            var global = MapContent.Instance?.MoveGlobalOffset ?? 1f;
            var bonus = 1f;
            if (speedBuffTimer is { IsPlaying: true } timer) bonus = 1f + speedBuffOffset * (1f - timer.CurProgress);
            return global * speed * bonus;
        }
    }

    protected override void OnAwake()
    {
        rigidbody2D ??= GetComponent<Rigidbody2D>();
        if (rigidbody2D is not null) rigidbody2D.FreezeRotation = true;
    }

    /// <summary>One frame of joystick input: face the stick and move by its length × <see cref="CurSpeed"/> × frame time.</summary>
    public void OnMove(Vector2 vector)
    {
        var m = vector.Length();
        if (!float.IsFinite(m)) return;
        var direction = m > 0.00001f ? vector / m : Vector2.Zero;
        // With no direction the player keeps facing where it faced.
        if (direction != Vector2.Zero) Transform.Angle = MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);

        var p = Transform.Position;
        if (p.Z != 0f) Transform.Position = p with { Z = 0f };

        var up = Transform.Up;
        var velocity = new Vector2(up.X, up.Y) * (m * CurSpeed);
        if (rigidbody2D.IsAlive() && rigidbody2D.IsActiveAndEnabledBody())
        {
            rigidbody2D.Velocity = velocity;
            _movedFrame = GameTime.FrameCount;
        }
        else
        {
            Transform.Position = new Vector3(new Vector2(p.X, p.Y) + velocity * GameTime.DeltaTime, 0f);
        }
    }

    /// <summary>The stick was let go: stop, and keep only the turn about the screen axis.</summary>
    public void OnMoveEnd()
    {
        Transform.Angle = Transform.Angle;
        if (rigidbody2D.IsAlive()) rigidbody2D.Velocity = Vector2.Zero;
    }

    /// <summary>Starts a speed bonus of <paramref name="offset"/> fading out over <paramref name="duration"/> seconds, replacing a running one.</summary>
    public void AddSpeedBuff(float duration = 3f, float offset = 0.5f)
    {
        speedBuffOffset = offset;
        // The same as killing the running bonus and starting a new timer; the handle is kept and reused.
        speedBuffTimer = _speedBuffHandle = GameUpdateMgr.Instance.RestartTimer(_speedBuffHandle, duration, null);
    }

    /// <summary>Clears the speed bonus (a new attempt).</summary>
    public void RefreshInit()
    {
        speedBuffTimer?.Kill();
        speedBuffTimer = null;
        speedBuffOffset = 0f;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other is null || other.Tag != EnemyTag) return;
        if (Invincible)
        {
            var cheat = EngineWorld.Current.Get<Cheat>();
            if (!cheat.Used) Log.Info("Invincible: enemy touches are ignored", this);
            cheat.Used = true;
            return;
        }

        if (!string.IsNullOrWhiteSpace(deadEffect))
        {
            var at = Transform.Position;
            SceneObject.SetActive(false);
            GameplayEffects.Show(deadEffect, at);
        }

        GameEventDefine.ChangeGameFsm.SendMessage(GameState.FieldGame, []);
    }

    protected override void OnLateUpdate()
    {
        // Without input this frame the body stops; a stick held still keeps it moving next frame.
        if (_movedFrame == GameTime.FrameCount) return;
        if (rigidbody2D.IsAlive() && rigidbody2D.Velocity != Vector2.Zero) rigidbody2D.Velocity = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        if (rigidbody2D.IsAlive()) rigidbody2D.Velocity = Vector2.Zero;
    }

    private sealed class Cheat
    {
        public bool On;
        public bool Used;
    }
}
