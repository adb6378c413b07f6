using System.Numerics;
using CustomMask;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>Stencil operations as the mask's materials carry them.</summary>
public enum StencilOperation
{
    Keep = 0,
    Zero = 1,
    Replace = 2,
}

/// <summary>Stencil comparisons as the mask's materials carry them.</summary>
public enum StencilCompare
{
    Equal = 3,
    NotEqual = 6,
    Always = 8,
}

/// <summary>
/// A mask that clips what is below it to its rectangle, like the canvas's own mask, and that works out its nesting
/// depth by counting only masks of its own kind. The clipping itself is the canvas's nested scissor; for shaders
/// that mask by stencil, <see cref="GetModifiedMaterial"/> answers the graphic's material with the stencil values of
/// its depth ("_Stencil", "_StencilOp", "_StencilComp", "_ColorMask", "_StencilReadMask", "_StencilWriteMask") and
/// the mask keeps the matching unmask material. Eight nested masks are the most a stencil holds: a deeper one warns
/// and leaves the material alone.
/// </summary>
public class CustomMask : Behaviour, IUIClipMask
{
    public const int MaxDepth = 8;
    public const string DepthWarning = "Attempting to use a stencil mask with depth > 8";

#pragma warning disable IDE1006, CA1707 // established names
    protected UIRect? m_RectTransform;
    protected bool m_ShowMaskGraphic = true;
    protected UIGraphic? m_Graphic;
    protected Material? m_MaskMaterial;
    protected Material? m_UnmaskMaterial;

    public UIRect rectTransform => m_RectTransform ??= UIRect.Require(SceneObject);

    public UIGraphic? graphic => m_Graphic ??= SceneObject.GetComponent<UIGraphic>();

    /// <summary>Whether the mask's own graphic stays visible.</summary>
    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set => m_ShowMaskGraphic = value;
    }
#pragma warning restore IDE1006, CA1707

    /// <summary>The material drawn after the masked children to clear the mask again.</summary>
    public Material? UnmaskMaterial => m_UnmaskMaterial;

    bool IUIClipMask.ClipsChildren => MaskEnabled();

    bool IUIClipMask.ShowsOwnGraphic => m_ShowMaskGraphic;

    /// <summary>The mask is on and its object has a graphic.</summary>
    public virtual bool MaskEnabled() => IsActiveAndEnabled && graphic != null;

    [Obsolete("Not used anymore.")]
    public virtual void OnSiblingGraphicEnabledDisabled()
    {
    }

    /// <summary>True when the mask is off; otherwise whether its rectangle holds the screen point.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        _ = eventCamera;
        if (!IsActiveAndEnabled) return true;
        return rectTransform.ContainsScreenPoint(screenPoint);
    }

    /// <summary>
    /// How many enabled masks of this kind with an active graphic stand above <paramref name="transform"/>, counted
    /// up to and including <paramref name="stopAfter"/>; 0 when the two are the same.
    /// </summary>
    public static int GetStencilDepth(Transform transform, Transform? stopAfter)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform == stopAfter) return 0;
        var depth = 0;
        var masks = ListPool<CustomMask>.Get();
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            masks.Clear();
            t.SceneObject.GetComponents(masks);
            foreach (var mask in masks)
            {
                if (mask.IsActiveAndEnabled && mask.graphic is { IsActiveAndEnabled: true })
                {
                    depth++;
                    break;
                }
            }
            if (t == stopAfter) break;
        }
        ListPool<CustomMask>.Release(masks);
        return depth;
    }

    /// <summary>
    /// The base material with the stencil values of this mask's depth (and the matching unmask material kept), or
    /// the base itself when the mask is off, too deep, or there is no material to start from.
    /// </summary>
    public virtual Material? GetModifiedMaterial(Material? baseMaterial)
    {
        if (!MaskEnabled() || baseMaterial == null) return baseMaterial;
        var depth = GetStencilDepth(Transform, SortingRoot());
        if (depth >= MaxDepth)
        {
            Log.Warning(DepthWarning + " (" + SceneObject.Name + ")");
            return baseMaterial;
        }

        var colorMask = m_ShowMaskGraphic ? 15 : 0;
        Material mask, unmask;
        if (depth == 0)
        {
            mask = Stencil(baseMaterial, 1, StencilOperation.Replace, StencilCompare.Always, colorMask, 255, 255);
            unmask = Stencil(baseMaterial, 1, StencilOperation.Zero, StencilCompare.Always, 0, 255, 255);
        }
        else
        {
            var bit = 1 << depth;
            mask = Stencil(baseMaterial, bit | (bit - 1), StencilOperation.Replace, StencilCompare.Equal, colorMask, bit - 1, bit | (bit - 1));
            unmask = Stencil(baseMaterial, bit - 1, StencilOperation.Replace, StencilCompare.NotEqual, 0, bit - 1, bit | (bit - 1));
        }
        m_MaskMaterial = mask;
        m_UnmaskMaterial = unmask;
        return mask;
    }

    protected override void OnDisable()
    {
        // Both held materials are dropped; the next use makes them again.
        m_MaskMaterial = null;
        m_UnmaskMaterial = null;
    }

    /// <summary>The nearest canvas up the tree that draws on its own (sorting of its own, or the root).</summary>
    private Transform? SortingRoot()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && (canvas.OverrideSorting || canvas.IsRootCanvas)) return t;
        }
        return null;
    }

    private static Material Stencil(Material source, int reference, StencilOperation operation, StencilCompare compare, int colorMask,
        int readMask, int writeMask)
    {
        var material = new Material(source);
        material.SetFloat("_Stencil", reference);
        material.SetFloat("_StencilOp", (float)operation);
        material.SetFloat("_StencilComp", (float)compare);
        material.SetFloat("_ColorMask", colorMask);
        material.SetFloat("_StencilReadMask", readMask);
        material.SetFloat("_StencilWriteMask", writeMask);
        return material;
    }
}
