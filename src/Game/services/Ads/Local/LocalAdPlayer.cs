using Trellis;

namespace Game.Services;

/// <summary>A local player: loads on the ad loop's timer and shows its ad in the "视频广告" view.</summary>
public sealed class LocalAdPlayer : ADPlayer
{
    private readonly LocalAdController _controller;

    public LocalAdPlayer(LocalAdController controller) => _controller = controller;

    public override void LoadAD()
    {
        curState = Loading;
        if (_controller.Mode == LocalAdMode.NeverReady) return;
        ADManager.Instance.CreateTimer(_controller.LoadSeconds, () =>
        {
            if (curState != Loading) return;
            if (_controller.Mode == LocalAdMode.LoadError) OnError(-1, "本地广告加载失败");
            else curState = Ready;
        });
    }

    public override void ShowAD(Action onClose, Action<bool> onVideoComplete)
    {
        adListener.onClose = onClose;
        adListener.onVideoComplete = onVideoComplete;
        curState = Idle;
        if (_controller.Mode == LocalAdMode.ShowError)
        {
            OnError(-2, "本地广告播放失败");
            adListener.OnShowError();
            adListener.OnAdClose();
            return;
        }

        var listener = adListener;
        var view = UIManager.Instance.OpenView(AdVideoPanel.Table, true, new TR_ViewData(listener, _controller.VideoSeconds, ADType));
        if (view == null)
        {
            // No view to show the ad in: reported as a show error, so the request answers no.
            listener.OnShowError();
            listener.OnAdClose();
        }
    }
}
