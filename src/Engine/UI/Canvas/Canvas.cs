using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>How a canvas relates to the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the main target; drawn after every world camera.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Covers the main target like an overlay; <see cref="Canvas.WorldCamera"/> is the camera used to convert
    /// between the world and the canvas (and the event camera of its controls).</summary>
    ScreenSpaceCamera = 1,
}

/// <summary>
/// The root of a tree of UI objects. A root canvas covers the main target: its rectangle is the target's size
/// divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object, or <see cref="ScaleFactor"/>).
/// Canvases draw after the world cameras, by <see cref="SortOrder"/> and then hierarchy order. A canvas nested in
/// another is part of it, unless it sets <see cref="OverrideSorting"/>: then it draws on its own with its own sort order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvas units per world unit that sprite sizes are measured against.</summary>
    public const float DefaultReferencePixelsPerUnit = 100f;

    private float _scaleFactor = 1f;
    private float _effectiveScale = 1f;
    private Vector2 _size = UISystem.DesignResolution;
    private UIRect? _rect;

    public int SortOrder { get; set; }

    /// <summary>A nested canvas draws on its own with its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas, or null.</summary>
    public Camera? WorldCamera { get; set; }

    public float ReferencePixelsPerUnit { get; set; } = DefaultReferencePixelsPerUnit;

    /// <summary>Target pixels per canvas unit when no scaler is present (ignored by nested canvases).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _effectiveScale : RootCanvas._effectiveScale;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"canvas scale factor must be positive, not {value}: kept {_scaleFactor}", this);
                return;
            }

            _scaleFactor = value;
            UISystem.Touch();
        }
    }

    /// <summary>The canvas's size in canvas units (the target size over the scale factor).</summary>
    public Vector2 Size => IsRootCanvas ? _size : RootCanvas._size;

    /// <summary>The canvas's rectangle (added with the canvas).</summary>
    public UIRect Rect => _rect ??= UIRect.Require(SceneObject);

    /// <summary>No enabled canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas { get; private set; }

    /// <summary>The topmost enabled canvas of this tree (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is not null) c = c.ParentCanvas;
            return c;
        }
    }

    /// <summary>The sort order it draws with: its own when it draws on its own, else its parent's.</summary>
    public int EffectiveSortOrder => DrawsOnItsOwn ? SortOrder : ParentCanvas!.EffectiveSortOrder;

    internal bool DrawsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>Bumped when the size or scale changes; root rectangles compare against it.</summary>
    internal int LayoutVersion { get; private set; }

    protected override void OnAwake() => _rect ??= UIRect.Require(SceneObject);

    protected override void OnEnable()
    {
        Rect.OwnCanvas = this;
        RefreshNesting();
        UISystem.Register(this);
    }

    protected override void OnDisable()
    {
        if (_rect is not null && _rect.OwnCanvas == this) _rect.OwnCanvas = null;
        UISystem.Unregister(this);
        ParentCanvas = null;
    }

    internal void RefreshNesting()
    {
        Canvas? found = null;
        for (var t = Transform.Parent; t is not null && found is null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Canvas { IsActiveAndEnabled: true } c) { found = c; break; }
            }
        }

        if (found == ParentCanvas) return;
        ParentCanvas = found;
        UISystem.Touch();
    }

    /// <summary>Takes the target size and the scale from the scaler (or the authored factor).</summary>
    internal void UpdateScreen(Vector2 screen)
    {
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScaleFactor(screen) : _scaleFactor;
        if (!(scale > 0) || !float.IsFinite(scale)) scale = 1f;
        var size = screen / scale;
        if (scale == _effectiveScale && size == _size) return;
        _effectiveScale = scale;
        _size = size;
        LayoutVersion++;
        UISystem.Touch();
    }
}
