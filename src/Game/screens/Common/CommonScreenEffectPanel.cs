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
/// pool and go back to it 1.5 s after they start.
/// </summary>
public sealed class CommonScreenEffectPanel : TR_AbstractModule
{
    public const float TapLifetime = 1.5f;

    [BindUIPath("TapParticle")] private UIParticles _particlePrefab = null!;
    [BindUIPath("GameSuccess")] private UIParticles _particleGameSuccess = null!;
    [BindUIPath("GameField")] private UIParticles _particleGameField = null!;
    [BindUIPath("Flicker")] private TweenAnimation _screenFlickerAnim = null!;

    /// <summary>How many sparks one tap gives off.</summary>
    [Serialized] private int _tapBurst = 12;

    private MiniObjectPool<UIParticles>? _pool;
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
        GameUpdateMgr.Instance.CreateTimer(particle.SceneObject, TapLifetime, () => _pool?.Destroy(particle));
    }

    private void RemoveUpdater()
    {
        if (_onUpdate != null) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate);
    }
}
