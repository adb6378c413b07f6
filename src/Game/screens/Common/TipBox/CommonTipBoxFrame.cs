using System.Numerics;
using Framework.Utils;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// Places its tip box next to a target rectangle through an <see cref="AdjustBox"/>: above the target (below when
/// there is no room above), kept inside the frame. When <see cref="rayClose"/> is set, a press on the frame itself
/// closes the box.
/// </summary>
public sealed class CommonTipBoxFrame : Behaviour, IPointerClickHandler
{
    public ACommonTipBoxMessage? TipBox;
    public CameraType cameraType = CameraType.Ui;
    public bool rayClose;

    private UIRect? _rectTransform;
    private AdjustBox? _adjustBox;

    public void InitBox()
    {
        _rectTransform = UIRect.Require(SceneObject);
        var camera = CameraGroup.Instance?.GetCamera(cameraType);
        if (TipBox != null) _adjustBox = new AdjustBox(camera, _rectTransform, UIRect.Require(TipBox.SceneObject), Vector2.Zero);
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

    /// <summary>Puts the box beside the target with the tip box's extra distance, inside the frame.</summary>
    public void Place(UIRect targetRect)
    {
        if (TipBox == null || _adjustBox == null || !targetRect.IsAlive()) return;
        _adjustBox.AutoController(targetRect, TipBox.ExtraDistance, null, isBorder: true);
    }
}
