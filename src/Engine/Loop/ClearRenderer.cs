using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>The renderer used until the scene renderer is plugged in: clears the frame to one colour.</summary>
public sealed class ClearRenderer : IFrameRenderer
{
    public ClearRenderer(Color color) => Color = color;

    public ClearRenderer() : this(Color.Black)
    {
    }

    public Color Color { get; set; }

    public void Render(IGraphicsDevice graphics) => graphics.Clear(Color);
}
