using System.Globalization;
using Framework;
using Framework.Timer;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// Short banners during play in two independent channels, each with its own text, animation, queue, lock and trim
/// timer. A new tip on channel 1 (<see cref="GameEventCode.PropTip"/>) cuts the one on screen at once; tips on
/// channel 2 (<see cref="GameEventCode.Prop2Tip"/>) wait their turn, and the one on screen is cut short
/// <see cref="_tipAnimatorDuration"/> seconds after the latest arrival while at least <see cref="MaxQueue"/> wait.
/// Open value 0, when given: a first channel-1 tip.
/// </summary>
public sealed class PropTipPanel : TR_AbstractModule
{
    public const float TipVolume = 0.5f;

    [BindUIPath("Tip")] private TweenAnimation _tipAnimator = null!;
    [BindUIPath("Tip2")] private TweenAnimation _tip2Animator = null!;
    [BindUIPath("Tip/Text")] private UIText _propText = null!;
    [BindUIPath("Tip2/Text")] private UIText _prop2Text = null!;

#pragma warning disable IDE1006 // the screen's established field names
    /// <summary>Waiting tips from which a channel cuts the one on screen short when its trim timer fires.</summary>
    public int MaxQueue = 1;

    /// <summary>Seconds a tip stays whole once another waits.</summary>
    public float _tipAnimatorDuration = 0.35f;
#pragma warning restore IDE1006

    private Channel? _channel1;
    private Channel? _channel2;

    /// <summary>Channel 1: cuts at once.</summary>
    public Channel First => _channel1 ??= new Channel(this, _tipAnimator, _propText);

    /// <summary>Channel 2: queues.</summary>
    public Channel Second => _channel2 ??= new Channel(this, _tip2Animator, _prop2Text);

    public override void OnInitView()
    {
        _ = First;
        _ = Second;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        if (msgData == null || msgData.MsgCount < 1) return;
        var first = msgData.GetValue(0);
        var text = first as string ?? Convert.ToString(first, CultureInfo.InvariantCulture) ?? "";
        UIManager.Instance.EventManager.SendEvent(GameEventCode.PropTip, text);
    }

    public override void OnCloseView()
    {
        First.Reset();
        Second.Reset();
    }

    public override void OnDestroyView()
    {
        First.Reset();
        Second.Reset();
    }

    [BindUIEvent(GameEventCode.PropTip)]
    private void OnPropTip(EventArg arg)
    {
        var channel = First;
        channel.Enqueue(TextOf(arg));
        if (channel.IsPlaying) channel.StopAnimation();
        channel.Unlock();
        channel.ShowNext();
    }

    [BindUIEvent(GameEventCode.Prop2Tip)]
    private void OnProp2Tip(EventArg arg)
    {
        var channel = Second;
        channel.Enqueue(TextOf(arg));
        if (channel.IsLocked) channel.RestartTrim();
        else channel.ShowNext();
    }

    private static string TextOf(EventArg arg)
    {
        var value = arg.Count > 0 ? arg.values![0] : null;
        return value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>One banner: its text field, its animation, its waiting tips, its lock and its trim timer.</summary>
    public sealed class Channel
    {
        private readonly PropTipPanel _owner;
        private readonly TweenAnimation? _animator;
        private readonly UIText? _text;
        private readonly Queue<string> _queue = new();
        private readonly Action _onShown;
        private readonly Action _onTrim;
        private TimeHandler? _timeHandler;
        private bool _hasLock;

        internal Channel(PropTipPanel owner, TweenAnimation? animator, UIText? text)
        {
            _owner = owner;
            _animator = animator;
            _text = text;
            _onShown = () =>
            {
                _hasLock = false;
                ShowNext();
            };
            _onTrim = Trim;
        }

        /// <summary>The tip on screen, or the last one shown.</summary>
        public string Text => _text?.Text ?? "";

        public int Waiting => _queue.Count;

        public bool IsLocked => _hasLock;

        public bool IsPlaying => _animator != null && _animator.IsPlaying;

        internal void Enqueue(string text) => _queue.Enqueue(text);

        internal void Unlock() => _hasLock = false;

        /// <summary>Stopping completes the play, so its completion shows the next tip.</summary>
        internal void StopAnimation() => _animator?.Stop();

        internal void ShowNext()
        {
            if (_queue.Count == 0 || _hasLock) return;
            _hasLock = true;
            var text = _queue.Dequeue();
            if (_text != null) _text.Text = text;
            AudioManager.Instance.PlaySoundEffect(SeAudio.PropTip, TipVolume);
            RestartTrim();
            // Without an animation the tip simply stays up until the next one replaces it.
            if (_animator == null) _hasLock = false;
            else _animator.Play(_onShown);
        }

        internal void RestartTrim()
        {
            _timeHandler?.Kill();
            _timeHandler = GameUpdateMgr.Instance.CreateTimer(_owner.SceneObject, _owner._tipAnimatorDuration, _onTrim);
        }

        internal void Reset()
        {
            _timeHandler?.Kill();
            _timeHandler = null;
            _queue.Clear();
            _animator?.Stop(complete: false);
            _hasLock = false;
        }

        private void Trim()
        {
            if (IsPlaying && _queue.Count >= _owner.MaxQueue) _animator!.Stop();
        }
    }
}
