using System.Globalization;
using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Repetitions of the one-axis blur (<see cref="BuiltinShaders.BlurAxis"/>) composed into one pass per axis of
/// <see cref="BuiltinShaders.BlurKernel"/>, for a blur that shrinks a picture to half its size as it starts and
/// repeats at that size. The one-axis blur reads at 0 and ±1.2 steps (weights 0.375 and 0.3125) through bilinear
/// filtering, so on the texel grid each half of a repetition is a small discrete kernel, and repeating it is convolving
/// with it again: the across halves of all repetitions make one kernel, the down halves another, and since the two
/// axes are independent the picture is the same as across, down, across, down, … (up to the rounding each pass to
/// 8 bits per channel adds). The first across half reads the full picture: its output pixels lie on the corners
/// between two full pixels across, and down it averages the two rows under each (filtering halfway between them); the
/// composed across pass reads the same way. Every weight is non-negative, so two neighbouring taps fold into one
/// filtered fetch between them, and the far tails whose weights cannot show in 8 bits are left out. Steps are in
/// texels of the picture read. Building allocates nothing.
/// </summary>
public sealed class ComposedBlur
{
    /// <summary>Fetch pairs the kernel shader takes per pass (besides the one at the pixel itself).</summary>
    public const int MaxPairs = 16;

    // The one-axis blur's fetches (blur_axis.frag): the centre, and one each side 1.2 steps out.
    private const double CentreWeight = 0.375;
    private const double SideWeight = 0.3125;
    private const double SideOffset = 1.2;

    private const int Capacity = 512;

    // Outermost fetch pairs whose weights add up to no more than this (both sides together) are left out and the rest
    // weighed up to make up for them: a pixel then moves by at most a quarter of one step of an 8-bit channel, less
    // than the rounding each pass makes anyway, and the far tails of many repetitions cost no fetches.
    private const double Negligible = 1.0 / 1024;

    private static readonly int TapCentreId = Shader.PropertyToId("_tapCentre");
    private static readonly int DirectionId = Shader.PropertyToId("_blurDirection");
    private static readonly int[] TapIds = MakeTapIds();

    private readonly Kernel _step = new();
    private readonly Kernel _shrink = new();
    private readonly Kernel _across = new();
    private readonly Kernel _down = new();
    private readonly Kernel _scratch = new();
    // Room for the pairs before the negligible tail is dropped; at most MaxPairs are kept.
    private readonly Vector2[] _acrossTaps = new Vector2[4 * MaxPairs];
    private readonly Vector2[] _downTaps = new Vector2[4 * MaxPairs];

    /// <summary>Weight of the across pass's fetch at the pixel itself (on the corner of the four full pixels under it).</summary>
    public float AcrossCentre { get; private set; }

    /// <summary>The across pass's fetch pairs: offset in full-picture texels either side, weight of each.</summary>
    public ReadOnlySpan<Vector2> AcrossTaps => _acrossTaps.AsSpan(0, AcrossPairs);

    public int AcrossPairs { get; private set; }

    public float DownCentre { get; private set; }

    /// <summary>The down pass's fetch pairs: offset in half-picture texels either side, weight of each.</summary>
    public ReadOnlySpan<Vector2> DownTaps => _downTaps.AsSpan(0, DownPairs);

    public int DownPairs { get; private set; }

    /// <summary>
    /// Composes <paramref name="repetitions"/> repetitions: the first across half steps <paramref name="fullStep"/>
    /// texels of the full picture, every other half <paramref name="halfStep"/> texels of the half-size one. False when
    /// either pass would need more than <see cref="MaxPairs"/> pairs (steps far beyond a texel or many repetitions):
    /// the caller then runs the repetitions one by one.
    /// </summary>
    public bool TryCompose(int repetitions, float fullStep, float halfStep)
    {
        if (repetitions < 1 || !(fullStep >= 0f) || !(halfStep >= 0f) || float.IsInfinity(fullStep) || float.IsInfinity(halfStep)) return false;
        if (!_step.SetOneAxis(halfStep, onCorner: false) || !_shrink.SetOneAxis(fullStep, onCorner: true)) return false;

        // Down: every repetition's down half on the half-size grid.
        _down.SetIdentity();
        for (var i = 0; i < repetitions; i++)
        {
            if (!_scratch.SetConvolution(_down, _step)) return false;
            _down.CopyFrom(_scratch);
        }
        // Across: the later repetitions on the half-size grid, then the first one's shrinking half under them.
        _scratch.SetIdentity();
        for (var i = 1; i < repetitions; i++)
        {
            if (!_across.SetConvolution(_scratch, _step)) return false;
            _scratch.CopyFrom(_across);
        }
        if (!_across.SetShrunkConvolution(_scratch, _shrink)) return false;

        if (!FoldAboutCorner(_across, _acrossTaps, out var acrossCentre, out var acrossPairs)) return false;
        if (!FoldAboutCentre(_down, _downTaps, out var downCentre, out var downPairs)) return false;
        DropNegligibleTail(_acrossTaps, ref acrossCentre, ref acrossPairs);
        DropNegligibleTail(_downTaps, ref downCentre, ref downPairs);
        if (acrossPairs > MaxPairs || downPairs > MaxPairs) return false;
        (AcrossCentre, AcrossPairs, DownCentre, DownPairs) = (acrossCentre, acrossPairs, downCentre, downPairs);
        return true;
    }

    /// <summary>
    /// Hands the across pass's kernel (true) or the down pass's to a material of <see cref="BuiltinShaders.BlurKernel"/>
    /// or of its variant with just the pass's pairs (<see cref="BuiltinShaders.BlurKernelWith"/>).
    /// </summary>
    public void Apply(Material material, bool across)
    {
        ArgumentNullException.ThrowIfNull(material);
        var taps = across ? _acrossTaps : _downTaps;
        var pairs = across ? AcrossPairs : DownPairs;
        material.SetVector(DirectionId, across ? new Vector4(1, 0, 0, 0) : new Vector4(0, 1, 0, 0));
        material.SetFloat(TapCentreId, across ? AcrossCentre : DownCentre);
        for (var i = 0; i < MaxPairs; i++) material.SetVector(TapIds[i], i < pairs ? new Vector4(taps[i], 0, 0) : Vector4.Zero);
    }

    // Symmetric about the corner between texels 0 and 1: those two make the fetch on the corner itself, and each
    // further pair (2, 3), (4, 5), … one fetch on either side (texel m's centre is m − 0.5 from the corner).
    private static bool FoldAboutCorner(Kernel kernel, Vector2[] taps, out float centre, out int pairs)
    {
        centre = (float)(kernel[0] + kernel[1]);
        pairs = 0;
        for (var m = 2; m <= kernel.Last; m += 2)
        {
            var w = kernel[m] + kernel[m + 1];
            if (w <= 0) continue;
            if (pairs == taps.Length) return false;
            taps[pairs++] = new Vector2((float)(m - 0.5 + kernel[m + 1] / w), (float)w);
        }
        return true;
    }

    // Symmetric about texel 0: it is the centre fetch, and each pair (1, 2), (3, 4), … one fetch on either side.
    private static bool FoldAboutCentre(Kernel kernel, Vector2[] taps, out float centre, out int pairs)
    {
        centre = (float)kernel[0];
        pairs = 0;
        for (var j = 1; j <= kernel.Last; j += 2)
        {
            var w = kernel[j] + kernel[j + 1];
            if (w <= 0) continue;
            if (pairs == taps.Length) return false;
            taps[pairs++] = new Vector2((float)(j + kernel[j + 1] / w), (float)w);
        }
        return true;
    }

    private static void DropNegligibleTail(Vector2[] taps, ref float centre, ref int pairs)
    {
        var dropped = 0.0;
        while (pairs > 0 && dropped + 2.0 * taps[pairs - 1].Y <= Negligible)
        {
            dropped += 2.0 * taps[pairs - 1].Y;
            pairs--;
        }
        if (dropped == 0) return;
        var gain = (float)(1 / (1 - dropped));
        centre *= gain;
        for (var i = 0; i < pairs; i++) taps[i] = taps[i] with { Y = taps[i].Y * gain };
    }

    private static int[] MakeTapIds()
    {
        var ids = new int[MaxPairs];
        for (var i = 0; i < MaxPairs; i++) ids[i] = Shader.PropertyToId(string.Create(CultureInfo.InvariantCulture, $"_taps[{i}]"));
        return ids;
    }

    /// <summary>A discrete 1-D kernel: weights of texels <see cref="First"/> … <see cref="Last"/>, zero elsewhere.</summary>
    private sealed class Kernel
    {
        private readonly double[] _weights = new double[Capacity];
        private int _first;
        private int _count;

        public int First => _first;

        public int Last => _first + _count - 1;

        public double this[int texel] => texel >= _first && texel < _first + _count ? _weights[texel - _first] : 0;

        public void SetIdentity()
        {
            _first = 0;
            _count = 1;
            _weights[0] = 1;
        }

        public void CopyFrom(Kernel other)
        {
            _first = other._first;
            _count = other._count;
            Array.Copy(other._weights, _weights, _count);
        }

        /// <summary>
        /// The one-axis blur at <paramref name="step"/> texels as texel weights: around texel 0's centre, or, with
        /// <paramref name="onCorner"/>, around the corner between texels 0 and 1.
        /// </summary>
        public bool SetOneAxis(float step, bool onCorner)
        {
            var reach = (int)Math.Ceiling(SideOffset * step) + 2;
            if (2 * reach + 2 > Capacity) return false;
            _first = -reach;
            _count = 2 * reach + 2;
            Array.Clear(_weights, 0, _count);
            Fetch(0, CentreWeight, onCorner);
            Fetch(SideOffset * step, SideWeight, onCorner);
            Fetch(-SideOffset * step, SideWeight, onCorner);
            Trim();
            return true;
        }

        // Bilinear filtering at an offset from the output position splits the weight between the two texels around it.
        private void Fetch(double offset, double weight, bool onCorner)
        {
            var position = onCorner ? offset + 0.5 : offset;
            var texel = (int)Math.Floor(position);
            var fraction = position - texel;
            _weights[texel - _first] += weight * (1 - fraction);
            _weights[texel + 1 - _first] += weight * fraction;
        }

        /// <summary>a then b: the convolution of the two.</summary>
        public bool SetConvolution(Kernel a, Kernel b)
        {
            var count = a._count + b._count - 1;
            if (count > Capacity) return false;
            _first = a._first + b._first;
            _count = count;
            Array.Clear(_weights, 0, count);
            for (var i = 0; i < a._count; i++)
            {
                var w = a._weights[i];
                if (w == 0) continue;
                for (var j = 0; j < b._count; j++) _weights[i + j] += w * b._weights[j];
            }
            Trim();
            return true;
        }

        /// <summary>
        /// <paramref name="shrink"/> (full texels to one half-size texel) followed by <paramref name="half"/> (on the
        /// half-size grid) as full-texel weights: half-size texel j covers full texels 2j + m.
        /// </summary>
        public bool SetShrunkConvolution(Kernel half, Kernel shrink)
        {
            var count = 2 * (half._count - 1) + shrink._count;
            if (count > Capacity) return false;
            _first = 2 * half._first + shrink._first;
            _count = count;
            Array.Clear(_weights, 0, count);
            for (var j = 0; j < half._count; j++)
            {
                var w = half._weights[j];
                if (w == 0) continue;
                for (var m = 0; m < shrink._count; m++) _weights[2 * j + m] += w * shrink._weights[m];
            }
            Trim();
            return true;
        }

        private void Trim()
        {
            var start = 0;
            while (start < _count - 1 && _weights[start] == 0) start++;
            var end = _count;
            while (end > start + 1 && _weights[end - 1] == 0) end--;
            if (start > 0) Array.Copy(_weights, start, _weights, 0, end - start);
            _first += start;
            _count = end - start;
        }
    }
}
