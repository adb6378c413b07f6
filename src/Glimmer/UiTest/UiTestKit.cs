/*
 * Creates scene objects with UI components for the test scene, so that its layout can be written
 * as distances from a parent's top. Place and Fill make the rectangles, and Panel and Label add a
 * component to a rectangle they are given. Button chains all four. The static helpers need no
 * state, while Panel and Button need an instance because they draw with its Rounded sprite.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.UiTest;

/// <summary>Small builders for the UI test scene: rectangles, panels, labels and controls placed from the top of a parent.</summary>
internal sealed class UiTestKit
{
    public UiTestKit(Sprite rounded, Sprite circle)
    {
        Rounded = rounded;
        Circle = circle;
    }

    public Sprite Rounded { get; }

    public Sprite Circle { get; }

    public static readonly Color Gold = new(255, 211, 107);
    public static readonly Color Ink = new(236, 238, 250);
    public static readonly Color Muted = new(160, 166, 205);
    public static readonly Color Accent = new(74, 170, 214);

    /// <summary>A child rectangle whose top centre sits <paramref name="top"/> units below the parent's top, <paramref name="x"/> right of its centre.</summary>
    public static UIRect Place(string name, Component parent, float top, Vector2 size, float x = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UIRect>();
        // Both anchors sit on one point, the parent's top centre, so SizeDelta is the rectangle's
        // real size and does not follow the parent's.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        // The y axis points up, so a distance below the top is negative: top = 80 gives y = -80.
        rect.AnchoredPosition = new Vector2(x, -top);
        return rect;
    }

    /// <summary>A rectangle that fills its parent less an inset on every side.</summary>
    public static UIRect Fill(string name, Component parent, float inset = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size. An inset of 10 gives -20, so a parent 200 wide holds a child 180 wide.
        rect.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rect;
    }

    public UIImage Panel(UIRect rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Sprite = Rounded;
        image.Type = UIImageType.Sliced;
        // Equals the default radius of UiTestArt.RoundedRect, so the corners keep their shape
        // while the middle stretches; a sprite with another radius needs another border.
        image.SliceBorder = new Vector4(20);
        image.Color = color;
        return image;
    }

    public static UIText Label(UIRect rect, string text, float size, Color color, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Text takes no pointer hits, so a label lying over a button does not block it.
        label.RaycastTarget = false;
        return label;
    }

    public UIButton Button(Component parent, string name, string text, float top, float x, Vector2 size, Color color)
    {
        var rect = Place(name, parent, top, size, x);
        Panel(rect, color);
        var button = rect.SceneObject.AddComponent<UIButton>();
        // States not set below keep the values of UIColorBlock.Default.
        var colors = UIColorBlock.Default;
        colors.Highlighted = new Color(255, 255, 255);
        colors.Pressed = new Color(150, 150, 170);
        colors.Disabled = new Color(120, 120, 130, 150);
        button.Colors = colors;
        // The text gets its own child that fills the button, because the button's object already
        // holds the panel image.
        Label(Fill("Label", rect), text, 34, Color.White);
        return button;
    }
}
