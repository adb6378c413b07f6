namespace Glimmer.Engine.Animation;

/// <summary>Arithmetic of a tween's playhead: clamping, loop numbers and the tolerance for float time steps.</summary>
internal static class TweenTiming
{
    /// <summary>Seconds within which two times count as equal (a sum of float frame steps rarely lands exactly).</summary>
    internal const double Epsilon = 1e-6;

    /// <summary>One frame passing this many loop ends reports no more step completions than this.</summary>
    internal const int MaxStepCallbacksPerMove = 100;

    internal static double Clamp(double value, double min, double max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>A time within the tolerance of a loop boundary is put exactly on it.</summary>
    internal static double SnapToLoop(double p, double loopLength)
    {
        if (!(loopLength > 0) || double.IsInfinity(p)) return p;
        var k = Math.Round(p / loopLength);
        var boundary = k * loopLength;
        var tolerance = Math.Min(Epsilon, loopLength * 1e-3);
        return Math.Abs(p - boundary) < tolerance ? boundary : p;
    }

    /// <summary>
    /// The loop that holds time <paramref name="p"/>. Moving forwards, a boundary belongs to the loop it starts
    /// (the very end to the last loop); moving backwards, to the loop it ends.
    /// </summary>
    internal static long LoopAt(double p, double loopLength, int loops, bool forward)
    {
        if (loops == 1 || !(loopLength > 0)) return 0;
        var k = p / loopLength;
        long index;
        if (forward)
        {
            index = (long)Math.Floor(k);
            if (loops > 0 && index >= loops) index = loops - 1;
        }
        else
        {
            index = (long)Math.Ceiling(k) - 1;
        }

        return index < 0 ? 0 : index;
    }
}
