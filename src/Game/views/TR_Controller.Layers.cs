using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>Canvas layers and sort orders.</summary>
public sealed partial class TR_Controller
{
    /// <summary>Binds the node's canvas under its order range, replacing an earlier canvas of the same range; a node without a canvas is logged.</summary>
    public void BindCanvas(CanvasNode canvasNode)
    {
        var canvas = canvasNode.Canvas;
        if (canvas == null)
        {
            Log.Warning(TR_Messages.Tag + "CanvasNode '" + canvasNode.Name + "' has no canvas", canvasNode);
            return;
        }
        Canvases[canvasNode.OrderRange] = canvas;
    }

    /// <summary>
    /// The first canvas layer, in binding order, whose range reaches <paramref name="order"/>, else
    /// <see cref="BaseRoot"/>. Layers bound in increasing range therefore give the lowest layer that fits.
    /// </summary>
    public Transform? GetCanvasParent(int order)
    {
        foreach (var (range, canvas) in Canvases)
        {
            if (range >= order && canvas.IsAlive()) return canvas.Transform;
        }
        return BaseRoot;
    }

    /// <summary>
    /// Puts the view under the canvas layer of its order (-1: its default order), reset to the layer's
    /// origin, as the last sibling, then slides it down past every active view sibling with a higher
    /// order. Guarantee: among the active views of one layer, later siblings (drawn on top) never have a
    /// lower order than earlier ones, and of equal orders the one opened last is on top.
    /// </summary>
    public void SetSortOrder(TR_AbstractView view, int sortingLayer)
    {
        var order = sortingLayer == -1 ? view.DefaultStory : sortingLayer;
        view.CurSortOrder = order;

        var node = view.Transform;
        var parent = GetCanvasParent(order);
        node.SetParent(parent, keepWorldPlacement: false);
        node.LocalScale = Vector3.One;
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.SetAsLastSibling();
        if (parent == null) return;

        for (var i = parent.ChildCount - 2; i >= 0; i--)
        {
            var sibling = parent.GetChild(i).SceneObject;
            var siblingView = sibling.GetComponent<TR_AbstractView>();
            if (siblingView == null || !sibling.ActiveSelf) continue;
            if (order >= siblingView.CurSortOrder) break;
            node.SetSiblingIndex(i);
        }
    }
}
