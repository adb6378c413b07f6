using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>Adds the impulses in flight (scaled by <see cref="Gain"/>) to the <see cref="VirtualCamera"/> on its object.</summary>
public sealed class ImpulseListener : Behaviour
{
    public float Gain = 1f;

    /// <summary>Channel bits heard (all by default).</summary>
    public int ChannelMask = -1;

    /// <summary>The offset given in the last update.</summary>
    public Vector2 Offset { get; private set; }

    internal Vector2 Sample()
    {
        var sum = Impulses.Sample(ChannelMask) * Gain;
        Offset = new Vector2(sum.X, sum.Y);
        return Offset;
    }
}
