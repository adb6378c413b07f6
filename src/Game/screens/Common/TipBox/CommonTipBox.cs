/*
 * Keeps one tip box that is either hidden or shown with a close timer running. ShowTipBpx fills
 * the box and starts the timer; the timer and a press outside both end in ReleaseTipBox, which
 * stops the timer and hides the box.
 */
using System.Numerics;
using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// A small tip with a title and a text. It closes by itself after <see cref="_maxDuration"/> seconds and, while
/// <see cref="HasClickScreenClose"/> is set, as soon as the player presses anywhere but on the box.
/// </summary>
public sealed class CommonTipBox : ACommonTipBoxMessage
{
    public Vector2 extraDistance = new(0.5f, 0.5f);
    public UIText? _title;
    public UIText? _content;
    public float _maxDuration = 5f;
    public bool HasClickScreenClose = true;

    private readonly List<UIRaycastHit> _hits = new(8);
    private TimeHandler? _timeHandler;
    private Action? _release;

    public override Vector2 ExtraDistance => extraDistance;

    public override void Init()
    {
        if (_title != null) _title.Text = "";
        if (_content != null) _content.Text = "";
        SceneObject.SetActive(false);
    }

    public override void ShowTipBpx(object? message)
    {
        SceneObject.SetActive(false);
        // The old timer must go first: a tip replaced after 3 of 5 seconds would otherwise vanish
        // 2 seconds later. A message of another type stops here, leaving the box hidden.
        _timeHandler?.Kill();
        if (message is not CommonTipBox_Message tip) return;
        _release ??= ReleaseTipBox;
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(_maxDuration, _release);
        _title?.SceneObject.SetActive(!string.IsNullOrWhiteSpace(tip.title));
        if (_title != null) _title.Text = tip.title;
        if (_content != null) _content.Text = tip.content;
        SceneObject.SetActive(true);
        // The size must be current because CommonTipBoxFrame.Place reads it to position the box.
        UILayoutPass.ForceRebuild(UIRect.Require(SceneObject));
    }

    public override void ReleaseTipBox()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!HasClickScreenClose || !Input.GetPointerDown()) return;
        UIEventSystem.RaycastAll(Input.PointerPosition, _hits);
        foreach (var hit in _hits)
        {
            // Only a hit on the box's own object keeps it open; a hit on a child object alone does
            // not count.
            if (hit.SceneObject == SceneObject) return;
        }
        ReleaseTipBox();
    }
}
