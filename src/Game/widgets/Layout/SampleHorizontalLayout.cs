using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Lays its active child rectangles out in one row, <c>_spacing</c> apart (scaled by each child's x scale), aligned
/// left (−1), centred (0) or right (1) in its own width. The children keep their anchored y.
/// </summary>
public class SampleHorizontalLayout : Behaviour
{
    private readonly List<UIRect> _items = new();

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public float _spacing;
    public int _layoutIndex;
#pragma warning restore IDE1006, CA1051

    public void Layout()
    {
        var own = UIRect.Of(SceneObject);
        if (own == null) return;
        _items.Clear();
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var rect = UIRect.Of(child);
            if (rect != null) _items.Add(rect);
        }

        float length = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            length += Width(_items[i]);
            if (i < _items.Count - 1) length += Gap(_items[i]);
        }

        float align = Math.Clamp((_layoutIndex + 1) * 0.5f, 0f, 1f);
        float x = (own.Rect.Width * transform.LocalScale.X - length) * align;
        foreach (var item in _items)
        {
            float w = Width(item);
            item.AnchoredPosition = new Vector2(x + w / 2f, item.AnchoredPosition.Y);
            x += w + Gap(item);
        }
    }

    private float Width(UIRect item) => item.Rect.Width * item.Transform.LocalScale.X;

    private float Gap(UIRect item) => item.Transform.LocalScale.X * _spacing;
}
