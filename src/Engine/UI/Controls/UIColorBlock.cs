using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public enum UITransition
{
    None = 0,

    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint = 1,

    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap = 2,
}

/// <summary>The states a control shows.</summary>
public enum UISelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}

/// <summary>Tints per state, multiplied onto the target graphic's colour, and how long the change takes (unscaled seconds).</summary>
[Serializable]
public struct UIColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float ColorMultiplier;
    public float FadeDuration;

    public static UIColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(245, 245, 245),
        Pressed = new Color(200, 200, 200),
        Disabled = new Color(200, 200, 200, 128),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    public readonly Color For(UISelectionState state)
    {
        var c = state switch
        {
            UISelectionState.Highlighted => Highlighted,
            UISelectionState.Pressed => Pressed,
            UISelectionState.Disabled => Disabled,
            _ => Normal,
        };
        if (ColorMultiplier == 1f) return c;
        var m = ColorMultiplier;
        return Color.FromFloats(c.RF * m, c.GF * m, c.BF * m, c.AF * m);
    }
}

/// <summary>Sprites per state for <see cref="UITransition.SpriteSwap"/>; a missing one shows the image's own sprite.</summary>
[Serializable]
public struct UISpriteState
{
    public Sprite? Highlighted;
    public Sprite? Pressed;
    public Sprite? Disabled;

    public readonly Sprite? For(UISelectionState state) => state switch
    {
        UISelectionState.Highlighted => Highlighted,
        UISelectionState.Pressed => Pressed,
        UISelectionState.Disabled => Disabled,
        _ => null,
    };
}
