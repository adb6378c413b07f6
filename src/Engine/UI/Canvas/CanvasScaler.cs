using System.Numerics;

namespace Glimmer.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> target pixels whatever the target size.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps the reference resolution, scaled to the target by width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// Sets its canvas's scale factor from the target size. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the
/// factor blends the width ratio and the height ratio to the reference resolution in log space by
/// <see cref="MatchWidthOrHeight"/> (0: match width, 1: match height), so a 720 × 1440 layout fits other targets.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _referenceResolution = UISystem.DesignResolution;
    private float _match = 0.5f;
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"reference resolution must be positive, not {value}: kept {_referenceResolution}", this);
                return;
            }

            _referenceResolution = value;
            UISystem.Touch();
        }
    }

    /// <summary>0 scales by width, 1 by height, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
            UISystem.Touch();
        }
    }

    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
            UISystem.Touch();
        }
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (!(screen.X > 0 && screen.Y > 0)) return 1f;
        var logWidth = MathF.Log2(screen.X / _referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
