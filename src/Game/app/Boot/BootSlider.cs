using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.App;

/// <summary>The boot panel's progress bar: a bar filled from the left and a percentage text below it.</summary>
public sealed class BootSlider : Behaviour
{
    public ShapeRenderer? Fill;
    public TextRenderer? Percent;
    public float Width = BootLayout.BarWidth;
    public float Height = BootLayout.BarHeight;

    public float Value { get; private set; }

    /// <summary>Sets the bar to <paramref name="value"/> (clamped to 0–1) and the text below it.</summary>
    public void SetValue(float value, string text)
    {
        Value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (Fill != null)
        {
            Fill.Size = new Vector2(Width * Value, Height);
            Fill.Enabled = Value > 0f;
        }
        if (Percent != null) Percent.Text = text;
    }
}
