namespace Glimmer.Engine.Rendering;

/// <summary>
/// One step a renderer feature adds to a camera's rendering. Per camera and frame, for every enqueued pass:
/// <see cref="OnCameraSetup"/> (its commands, such as temporary targets, run at once), then, at the pass's
/// <see cref="RenderPassEvent"/>, <see cref="Execute"/> with the device drawing into <see cref="ColorTarget"/> (or the
/// camera's colour target when none is configured), then <see cref="OnCameraCleanup"/> once the camera is done.
/// Temporary targets a pass allocated and did not release are freed after <see cref="OnCameraCleanup"/>.
/// </summary>
public abstract class RenderPass
{
    protected RenderPass(RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents)
    {
        RenderPassEvent = renderPassEvent;
        Name = GetType().Name;
    }

    public RenderPassEvent RenderPassEvent { get; set; }

    /// <summary>A label for the log and for command lists.</summary>
    public string Name { get; set; }

    /// <summary>What the pass reads from the camera (<see cref="ConfigureInput"/>).</summary>
    public RenderPassInput Input { get; private set; }

    /// <summary>Where the pass draws; an invalid handle means the camera's colour target.</summary>
    public RenderTargetHandle ColorTarget { get; private set; }

    /// <summary>Declares what the pass reads; a pass that reads the colour image makes the camera render off screen.</summary>
    public void ConfigureInput(RenderPassInput input) => Input = input;

    /// <summary>Makes the pass draw into <paramref name="target"/>; it stays configured until changed.</summary>
    public void ConfigureTarget(RenderTargetHandle target) => ColorTarget = target;

    public virtual void OnCameraSetup(CommandList commands, in RenderingData renderingData)
    {
    }

    public abstract void Execute(RenderPassContext context, in RenderingData renderingData);

    public virtual void OnCameraCleanup(CommandList commands)
    {
    }

    public override string ToString() => $"{Name} ({RenderPassEvent})";
}
