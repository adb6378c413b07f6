using System.Numerics;
using Framework;
using Framework.Utils;
using Game.Meta;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The guide view ("GuidePanel"): frames the step's object with <c>_target</c> and shows the step's tip in
/// <c>_tipWindow</c> beside it. A masked step shows the dark <c>_mask</c> and lifts its object above it (under this
/// view, where it still takes taps); closing the view or opening the next step puts the object back exactly: its
/// parent, its place among its siblings and its placement. The frame of an unmasked step follows its object.
/// </summary>
public sealed class CommonGuidePanel : TR_AbstractModule
{
    /// <summary>Frame size around an object that has no rectangle (a scene object), in screen units.</summary>
    public static readonly Vector2 WorldTargetSize = new(170f, 170f);

    /// <summary>Room between a UI object's edge and its frame.</summary>
    public const float FramePadding = 24f;

    [BindUIPath("Mask")] private UIRect _mask = null!;
    [BindUIPath("Target")] private UIRect _target = null!;
    [BindUIPath("TipWindow")] private UIRect _tipWindow = null!;
    [BindUIPath("TipWindow/Text")] private UIText _tipText = null!;

    private Vector3 _basePosition;
    private Transform? _baseParent;
    private GuideNode? _node;
    private int _objectIndex;
    private AdjustBox? _adjustBox;
    private Action? _onFrame;
    private bool _lifted;

    // The lifted object's own placement, put back when it returns.
    private Vector2 _baseAnchorMin;
    private Vector2 _baseAnchorMax;
    private Vector2 _baseAnchoredPosition;
    private Vector2 _baseSizeDelta;

    /// <summary>The step on screen, or none.</summary>
    public GuideNode? Node => _node;

    public UIRect Mask => _mask;

    public UIRect Target => _target;

    public UIRect TipWindow => _tipWindow;

    public UIText TipText => _tipText;

    public override void OnInitView()
    {
        _node = null;
        _onFrame = OnFrame;
        GameUpdateMgr.Instance.AddUpdater(_onFrame);
        var own = UIRect.Of(SceneObject);
        if (own != null && _tipWindow != null)
            _adjustBox = new AdjustBox(CameraGroup.Instance?.GetCamera(CameraType.Ui), own, _tipWindow, new Vector2(1f, 1f));
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        Restore();
        var node = msgData != null && msgData.MsgCount > 0 ? msgData.GetValue<GuideNode>(0) : null;
        if (node == null || !node.IsAlive()) return;
        _node = node;
        var t = node.Transform;
        _baseParent = t.Parent;
        _objectIndex = t.GetSiblingIndex();
        _basePosition = t.Position;
        Place();
    }

    public override void OnCloseView() => Restore();

    public override void OnDestroyView()
    {
        Restore();
        if (_onFrame != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onFrame);
    }

    private void Place()
    {
        var node = _node!;
        _mask?.SceneObject.SetActive(node.IsMask);
        var rect = UIRect.Of(node.SceneObject);
        if (node.IsMask && rect != null) Lift(rect);
        PlaceTarget();
        if (_tipWindow != null)
        {
            PlaceTip();
            _tipWindow.Transform.SetAsLastSibling();
            var hasTip = !string.IsNullOrEmpty(node.Tip);
            if (_tipText != null) _tipText.Text = node.Tip;
            _tipWindow.SceneObject.SetActive(hasTip);
        }
    }

    /// <summary>Moves the object under this view as its last child, where it shows above the mask at the same place.</summary>
    private void Lift(UIRect rect)
    {
        var own = UIRect.Of(SceneObject);
        if (own == null) return;
        var screen = rect.ScreenPosition;
        var size = rect.Size;
        _baseAnchorMin = rect.AnchorMin;
        _baseAnchorMax = rect.AnchorMax;
        _baseAnchoredPosition = rect.AnchoredPosition;
        _baseSizeDelta = rect.SizeDelta;
        rect.Transform.SetParent(Transform, keepWorldPlacement: false);
        rect.Transform.SetAsLastSibling();
        _lifted = true;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.SizeDelta = size;
        if (own.ScreenToLocalPoint(screen, out var local)) rect.SetPivotPositionInParent(local);
    }

    /// <summary>Puts <c>_target</c> over the object's middle at its size.</summary>
    private void PlaceTarget()
    {
        var node = _node;
        var own = UIRect.Of(SceneObject);
        if (node == null || !node.IsAlive() || _target == null || own == null) return;
        var rect = UIRect.Of(node.SceneObject);
        Vector2 screen;
        Vector2 size;
        if (rect != null && rect.Canvas != null)
        {
            screen = rect.LocalToScreenPoint(rect.Rect.Center);
            size = rect.Size + new Vector2(FramePadding, FramePadding);
        }
        else
        {
            var camera = CameraGroup.Instance?.GetCamera(node.fromCameraType) ?? Camera.Main;
            if (camera == null) return;
            screen = camera.WorldToTargetPoint(node.Transform.Position);
            size = WorldTargetSize;
        }

        if (!own.ScreenToLocalPoint(screen, out var local)) return;
        if (_target.SizeDelta != size) _target.SizeDelta = size;
        _target.SetPivotPositionInParent(local);
    }

    private void PlaceTip()
    {
        if (_adjustBox == null || _node == null || _target == null) return;
        _adjustBox.AutoController(_target, _node.guideWindowExpend);
    }

    private void OnFrame()
    {
        var node = _node;
        if (node == null) return;
        if (!node.IsAlive())
        {
            _node = null;
            return;
        }

        if (!node.IsMask) PlaceTarget();
        PlaceTip();
    }

    /// <summary>Puts the step's object back where it was, then forgets the step.</summary>
    private void Restore()
    {
        var node = _node;
        _node = null;
        if (node == null || !node.IsAlive() || !_lifted)
        {
            _lifted = false;
            return;
        }

        _lifted = false;
        if (_baseParent == null || !_baseParent.SceneObject.IsAlive())
        {
            // Nowhere to go back to: the object was made for the guide.
            SceneObject.Destroy(node.SceneObject);
            return;
        }

        var t = node.Transform;
        t.SetParent(_baseParent, keepWorldPlacement: false);
        t.SetSiblingIndex(_objectIndex);
        var rect = UIRect.Of(node.SceneObject);
        if (rect == null) return;
        rect.AnchorMin = _baseAnchorMin;
        rect.AnchorMax = _baseAnchorMax;
        rect.SizeDelta = _baseSizeDelta;
        rect.AnchoredPosition = _baseAnchoredPosition;
        if (rect.Canvas == null) t.Position = _basePosition;
    }
}
