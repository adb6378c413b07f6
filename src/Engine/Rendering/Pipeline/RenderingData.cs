using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>What a camera is for: the game's own view, or a preview (tools, thumbnails) that effects leave alone.</summary>
public enum CameraKind
{
    Game = 0,
    Preview = 1,
}

/// <summary>The size and filtering of a target to allocate.</summary>
public readonly record struct RenderTargetDescription(int Width, int Height, TextureFilter Filter = TextureFilter.Bilinear);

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

    /// <summary>The camera's colour target: the size of its destination.</summary>
    public RenderTargetDescription CameraTargetDescription { get; }

    /// <summary>Whether the post-processing volume applies to this camera.</summary>
    public bool PostProcessingEnabled { get; }
}
