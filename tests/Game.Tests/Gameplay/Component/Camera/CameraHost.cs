using System.Numerics;
using Framework;
using Framework.Utils;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using BaseCameraType = Framework.Utils.CameraType;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

/// <summary>
/// A headless engine on a fixed 0.05 s frame with the update dispatcher running (its timers step once per frame
/// from the next frame on) and the scene renderer drawing, so blits of the render pipeline can be read.
/// </summary>
internal sealed class CameraHost : IDisposable
{
    public const float FrameDelta = 0.05f;

    public CameraHost()
    {
        Host = new HeadlessHost(FrameDelta);
        Host.Engine.Renderer = new SceneRenderer();
        Timers = GameUpdateMgr.Instance;
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public GameUpdateMgr Timers { get; }

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Frames that make up <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / FrameDelta));

    public bool Logged(string fragment) => Host.Logs.Contains(fragment);

    public IReadOnlyList<string> Warnings => Host.Logs.LinesAt(LogLevel.Warning);

    /// <summary>A camera registered as the camera group's base camera; the group registers at the next frame.</summary>
    public Camera AddBaseCamera()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var group = new SceneObject("CameraGroup").AddComponent<CameraGroup>();
        group.Cameras.Add(new CameraNode { Type = BaseCameraType.Base, Camera = camera });
        Frame();
        return camera;
    }

    public void Dispose() => Host.Dispose();
}
