using Glimmer.Engine;

namespace Framework.Utils;

/// <summary>Frame-rate setting.</summary>
public static class GameQualitySettings
{
    /// <summary>
    /// Sets the target frame rate (−1: the platform's default). Presentation is paced by the target
    /// alone; the engine does not wait for vertical sync.
    /// </summary>
    public static void SetFPS(int fps = -1) => GameTime.TargetFrameRate = fps;
}
