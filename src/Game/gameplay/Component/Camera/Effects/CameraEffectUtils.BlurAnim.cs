using Framework;
using Framework.RenderFeature;
using Framework.Timer;

namespace Game.Component;

public sealed partial class CameraEffectUtils
{
    /// <summary>
    /// Moves a blur feature's strength from its current value to a target over a time on a dispatcher timer, keeps
    /// the feature switched on while it moves, and afterwards only while the strength is above 0. A new animation
    /// replaces a running one (its completion callback is dropped) and starts from the strength reached so far.
    /// The grey follows the blur: it is fully in at the stronger end of the ramp and out where the strength is 0, so
    /// a ramp from 0 to 0 (clearing a blur that was never there) shows no grey at all.
    /// </summary>
    public sealed class BlurAnim
    {
        private float _startValue;
        private float _targetValue;
        private TimeHandler? _timeHandler;
        private TimeHandler? _handle;
        private GaussBlurFeature? _feature;
        private GaussBlurFeature.Setting? _setting;
        private Action? _action;
        private readonly Action _onComplete;
        private readonly Action<float> _onProgress;

        public BlurAnim()
        {
            _onComplete = OnComplete;
            _onProgress = OnProgress;
        }

        /// <summary>The settings of the feature last animated; null before the first animation.</summary>
        public GaussBlurFeature.Setting? Setting => _setting;

        /// <summary>Whether an animation is under way.</summary>
        public bool IsPlaying => _timeHandler is { IsPlaying: true };

        public void PlayAnim(float target, float time, Action? action, GaussBlurFeature feature)
        {
            ArgumentNullException.ThrowIfNull(feature);
            _timeHandler?.Kill();
            _timeHandler = null;
            _feature = feature;
            _setting = feature.setting;
            _startValue = _setting.blurProgress;
            _targetValue = target;
            _action = action;
            feature.SetActive(true);
            UpdateGrayFade();
            if (time <= 0f)
            {
                OnComplete();
                return;
            }

            // A new timer on the handle this animation keeps (held by it alone): no new handle per blur.
            _timeHandler = _handle = GameUpdateMgr.Instance.RestartTimer(_handle, time, _onComplete, _onProgress);
        }

        /// <summary>Ends the animation where it stands; the feature stays on only when the strength is above 0.</summary>
        public void Stop()
        {
            _timeHandler?.Kill();
            _timeHandler = null;
            _action = null;
            if (_feature is not null && _setting is not null) _feature.SetActive(_setting.blurProgress > 0f);
        }

        private void OnProgress(float progress)
        {
            if (_setting is null) return;
            _setting.blurProgress = _startValue + (_targetValue - _startValue) * progress;
            UpdateGrayFade();
        }

        private void UpdateGrayFade()
        {
            if (_setting is null) return;
            var peak = MathF.Max(MathF.Abs(_startValue), MathF.Abs(_targetValue));
            _setting.grayFade = peak > 0f ? Math.Clamp(MathF.Abs(_setting.blurProgress) / peak, 0f, 1f) : 0f;
        }

        private void OnComplete()
        {
            if (_setting is not null)
            {
                _setting.blurProgress = _targetValue;
                UpdateGrayFade();
            }

            _action?.Invoke();
            Stop();
        }
    }
}
