using Framework;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The effects overlay's work: a small burst of light wherever the player presses, and a flicker of the whole
/// screen on request (<see cref="GameEventCode.OnScreenFlicker"/> with a repeat count). Tap bursts come from a
/// pool and go back to it 1.5 s after they start. The pool is filled for a quick run of taps when the overlay
/// opens, and each burst keeps its own return timer and callback, so tapping in play makes no garbage.
/// </summary>
public sealed class CommonScreenEffectPanel : TR_AbstractModule
{
    public const float TapLifetime = 1.5f;

    /// <summary>Bursts made when the overlay opens: a tap every 0.2 s for a whole lifetime, and one more.</summary>
    public const int TapsPrepared = 8;

    [BindUIPath("TapParticle")] private UIParticles _particlePrefab = null!;
    [BindUIPath("GameSuccess")] private UIParticles _particleGameSuccess = null!;
    [BindUIPath("GameField")] private UIParticles _particleGameField = null!;
    [BindUIPath("Flicker")] private TweenAnimation _screenFlickerAnim = null!;

    /// <summary>How many sparks one tap gives off.</summary>
    [Serialized] private int _tapBurst = 12;

    private MiniObjectPool<UIParticles>? _pool;
    private readonly Dictionary<UIParticles, TapReturn> _returns = new(TapsPrepared);
    private Action? _onUpdate;

    /// <summary>The bursts out of the pool now.</summary>
    public int ActiveTaps => _pool?.ActivePool.Count ?? 0;

    public TweenAnimation FlickerAnimation => _screenFlickerAnim;

    public override void OnInitView()
    {
        if (_particlePrefab != null)
        {
            _particlePrefab.SceneObject.SetActive(false);
            _pool = new MiniObjectPool<UIParticles>().InitPool(_particlePrefab, _particlePrefab.Transform.Parent);
            _pool.SetActivePrent(ViewRectTransform.Transform);
            _pool.Prewarm(TapsPrepared);
            foreach (var spark in _pool.FreePool) _returns.TryAdd(spark, new TapReturn(this, spark));
        }
        _onUpdate = CheckTap;
        GameUpdateMgr.Instance.AddUpdater(_onUpdate);
        _particleGameSuccess?.ParticleSystem?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        _particleGameField?.ParticleSystem?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        if (_screenFlickerAnim != null)
        {
            _screenFlickerAnim.Stop(complete: false);
            _screenFlickerAnim.SetNormalizedTime(1f);
        }
    }

    public override void OnCloseView() => RemoveUpdater();

    public override void OnDestroyView() => RemoveUpdater();

    [BindUIEvent(GameEventCode.OnScreenFlicker)]
    private void OnScreenFlicker(EventArg arg)
    {
        // No flashing of the whole screen when the player switched flashing effects off.
        if (_screenFlickerAnim == null || Game.Component.AccessibilitySettings.NoFlashing) return;
        _screenFlickerAnim.LoopCount = Math.Max(1, arg.GetValue<int>(0));
        _screenFlickerAnim.Play();
    }

    private void CheckTap()
    {
        if (!Input.GetPointerDown()) return;
        CreateTapEffect(UIKit.ScreenPointToUILocalPoint(ViewRectTransform, Input.PointerPosition));
    }

    private void CreateTapEffect(System.Numerics.Vector2 localPosition)
    {
        if (_pool == null) return;
        var particle = _pool.Create();
        UIRect.Require(particle.SceneObject).AnchoredPosition = localPosition;
        var system = particle.ParticleSystem;
        if (system != null)
        {
            system.Clear();
            system.Play();
            system.Emit(_tapBurst);
        }
        if (!_returns.TryGetValue(particle, out var back)) _returns[particle] = back = new TapReturn(this, particle);
        back.Timer = GameUpdateMgr.Instance.RestartTimer(back.Timer, particle.SceneObject, TapLifetime, back.Park);
    }

    // One burst's way back to the pool: its timer handle (held here alone, so it is restarted) and the callback.
    private sealed class TapReturn
    {
        public TapReturn(CommonScreenEffectPanel panel, UIParticles particle)
        {
            Park = () => panel._pool?.Destroy(particle);
            // A handle that is done at once, so the first tap restarts it rather than making one.
            Timer = GameUpdateMgr.Instance.CreateTimer(particle.SceneObject, 0f, null);
        }

        public Action Park { get; }

        public Framework.Timer.TimeHandler? Timer { get; set; }
    }

    private void RemoveUpdater()
    {
        if (_onUpdate != null) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate);
    }
}
