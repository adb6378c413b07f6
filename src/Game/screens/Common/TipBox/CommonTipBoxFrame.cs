using System.Numerics;
using Framework.Utils;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// Places its tip box next to a target rectangle, kept inside the frame. When <see cref="rayClose"/> is set, a
/// press on the frame itself closes the box.
/// </summary>
public sealed class CommonTipBoxFrame : Behaviour, IPointerClickHandler
{
    public ACommonTipBoxMessage? TipBox;
    public CameraType cameraType = CameraType.Ui;
    public bool rayClose;

    private UIRect? _rectTransform;

    public void InitBox()
    {
        _rectTransform = UIRect.Require(SceneObject);
        TipBox?.Init();
    }

    /// <summary>Shows the box with the message and, a frame later (once its layout is rebuilt), moves it beside the target.</summary>
    public void ShowTipBox(UIRect targetRect, object? message)
    {
        SceneObject.SetActive(true);
        if (TipBox == null) return;
        TipBox.ShowTipBpx(message);
        Tween.DelayedCall(0f, () => Place(targetRect)).SetTarget(this);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (rayClose) TipBox?.CloseBox();
    }

    /// <summary>Puts the box above the target (below when there is no room), its centre kept inside the frame.</summary>
    public void Place(UIRect targetRect)
    {
        if (TipBox == null || !targetRect.IsAlive() || _rectTransform == null) return;
        var box = UIRect.Require(TipBox.SceneObject);
        var frame = _rectTransform.Rect;
        if (!_rectTransform.ScreenToLocalPoint(targetRect.LocalToScreenPoint(targetRect.Rect.Center), out var target)) return;
        var size = box.Size;
        var gap = TipBox.ExtraDistance * size;
        var y = target.Y + targetRect.Height * 0.5f + gap.Y + size.Y * 0.5f;
        if (y + size.Y * 0.5f > frame.Y + frame.Height) y = target.Y - targetRect.Height * 0.5f - gap.Y - size.Y * 0.5f;
        var x = Math.Clamp(target.X, frame.X + size.X * 0.5f, frame.X + frame.Width - size.X * 0.5f);
        y = Math.Clamp(y, frame.Y + size.Y * 0.5f, frame.Y + frame.Height - size.Y * 0.5f);
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = new Vector2(x, y) - new Vector2(frame.X + frame.Width * 0.5f, frame.Y + frame.Height * 0.5f);
    }
}
