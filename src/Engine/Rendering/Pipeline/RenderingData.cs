using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>What a camera is for: the game's own view, or a preview (tools, thumbnails) that effects leave alone.</summary>
public enum CameraKind
{
    Game = 0,
    Preview = 1,
}

/// <summary>
/// The size in pixels, filtering and drawing scale of a target to allocate. <see cref="Scale"/> is pixels per
/// drawing unit: a camera's colour target drawn at the window's size has the camera's design size times the
/// window's scale in pixels, and <see cref="Scale"/> makes drawing into it land where it would at full size.
/// </summary>
public readonly record struct RenderTargetDescription(int Width, int Height, TextureFilter Filter = TextureFilter.Bilinear, float Scale = 1f)
{
    /// <summary>A target for a picture of <paramref name="width"/> × <paramref name="height"/> drawing units held at <paramref name="scale"/>.</summary>
    public static RenderTargetDescription ForPicture(int width, int height, float scale, TextureFilter filter = TextureFilter.Bilinear)
    {
        if (scale >= 1f) return new RenderTargetDescription(width, height, filter);
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        return new RenderTargetDescription(w, h, filter, (float)w / width);
    }

    /// <summary>The same picture at <paramref name="divisor"/> times fewer pixels each way (integer division, at least 1).</summary>
    public RenderTargetDescription Reduced(int divisor)
    {
        var w = Math.Max(1, Width / divisor);
        return new RenderTargetDescription(w, Math.Max(1, Height / divisor), Filter, Scale * w / Width);
    }
}

/// <summary>What the pipeline tells features and passes about the camera being rendered.</summary>
public readonly struct RenderingData
{
    public RenderingData(Camera camera, CameraKind cameraKind, RenderTargetDescription cameraTargetDescription, bool postProcessingEnabled)
    {
        Camera = camera;
        CameraKind = cameraKind;
        CameraTargetDescription = cameraTargetDescription;
        PostProcessingEnabled = postProcessingEnabled;
    }

    public Camera Camera { get; }

    public CameraKind CameraKind { get; }

    public bool IsGameCamera => CameraKind == CameraKind.Game;

    /// <summary>
    /// The camera's colour target: the size of its destination, in pixels; for a camera drawing into the main target
    /// that is the main target's own size, which is smaller than the design size when the window is.
    /// </summary>
    public RenderTargetDescription CameraTargetDescription { get; }

    /// <summary>Whether the post-processing volume applies to this camera.</summary>
    public bool PostProcessingEnabled { get; }
}
