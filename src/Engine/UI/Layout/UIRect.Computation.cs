using System.Numerics;

namespace Glimmer.Engine.UI;

public sealed partial class UIRect
{
    // Results of the last computation.
    private Vector2 _size;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private bool _fromScreenValid;
    private UIFrame _frame;
    private Canvas? _rootCanvas;

    // What the last computation was based on.
    private UIRect? _parentRect;
    private int _parentVersion = -1;
    private Quaternion _lastRotation = Quaternion.Identity;
    private Vector3 _lastScale = Vector3.One;
    private bool _dirty = true;
    private int _checkedStamp = -1;

    /// <summary>Set by the canvas on this object while it is enabled.</summary>
    internal Canvas? OwnCanvas;

    /// <summary>Changes whenever the computed size or placement changes.</summary>
    internal int Version { get; private set; } = -1;

    internal bool IsCanvasRoot => OwnCanvas is { IsRootCanvas: true, IsActiveAndEnabled: true };

    /// <summary>Maps this rectangle's space (pivot at the origin, y up) to main-target pixels (y down).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            EnsureFresh();
            return _toScreen;
        }
    }

    /// <summary>How this rectangle lands on the target: pivot pixel, rotation and pixel scale.</summary>
    internal UIFrame Frame
    {
        get
        {
            EnsureFresh();
            return _frame;
        }
    }

    /// <summary>
    /// Brings the cached results up to date. Within one <see cref="UISystem.Stamp"/> a rectangle is checked once;
    /// the parent is brought up to date first, so the walk up the tree happens at most once per rectangle and stamp.
    /// </summary>
    internal void EnsureFresh()
    {
        var stamp = UISystem.Stamp;
        if (_checkedStamp == stamp) return;
        _checkedStamp = stamp;
        if (!IsAttached) return;

        var isRoot = IsCanvasRoot;
        var parent = isRoot ? null : FindParentRect();
        parent?.EnsureFresh();
        var transform = Transform;
        transform.PlacesUI = true;
        var rotation = transform.LocalRotation;
        var scale = transform.LocalScale;
        var basis = isRoot ? OwnCanvas!.LayoutVersion : parent?.Version ?? -2;
        if (!_dirty && parent == _parentRect && basis == _parentVersion && rotation == _lastRotation && scale == _lastScale &&
            (isRoot ? _rootCanvas == OwnCanvas : parent is not null || _rootCanvas is null))
            return;

        _parentRect = parent;
        _parentVersion = basis;
        _lastRotation = rotation;
        _lastScale = scale;
        _dirty = false;
        Recompute(parent, isRoot);
        Version = UISystem.NextVersion();
    }

    private void Recompute(UIRect? parent, bool isRoot)
    {
        if (isRoot)
        {
            var canvas = OwnCanvas!;
            _rootCanvas = canvas;
            _size = canvas.Size;
            _toCanvas = Matrix3x2.CreateTranslation(_size * _pivot);
        }
        else
        {
            var parentSize = parent?._size ?? UISystem.ScreenSize;
            var parentPivot = parent?._pivot ?? Vector2.Zero;
            var anchorMin = parentSize * _anchorMin;
            var span = parentSize * (_anchorMax - _anchorMin);
            _size = span + _sizeDelta;
            var pivotInParent = anchorMin + span * _pivot + _anchoredPosition - parentSize * parentPivot;
            var angle = Transform.AngleOf(_lastRotation) * (MathF.PI / 180f);
            var local = Matrix3x2.CreateScale(_lastScale.X, _lastScale.Y) * Matrix3x2.CreateRotation(angle) *
                        Matrix3x2.CreateTranslation(pivotInParent);
            _toCanvas = parent is null ? local : local * parent._toCanvas;
            _rootCanvas = parent?._rootCanvas;
        }

        var scaleFactor = _rootCanvas?.ScaleFactor ?? 1f;
        var screenHeight = UISystem.ScreenSize.Y;
        // Canvas units (y up, origin bottom left) to target pixels (y down, origin top left).
        var canvasToScreen = new Matrix3x2(scaleFactor, 0, 0, -scaleFactor, 0, screenHeight);
        _toScreen = _toCanvas * canvasToScreen;
        _fromScreenValid = false;
        _frame = UIFrame.From(_toScreen);
    }

    /// <summary>The nearest ancestor object's rectangle.</summary>
    private UIRect? FindParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = Of(t.SceneObject);
            if (rect is not null) return rect;
        }

        return null;
    }

    private Vector2 ParentSize()
    {
        if (IsCanvasRoot) return OwnCanvas!.Size;
        var parent = FindParentRect();
        return parent is null ? UISystem.ScreenSize : parent.Size;
    }

    private bool TryGetFromScreen(out Matrix3x2 inverse)
    {
        EnsureFresh();
        if (!_fromScreenValid)
        {
            if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0);
            _fromScreenValid = true;
        }

        inverse = _fromScreen;
        return !float.IsNaN(inverse.M11);
    }
}
