using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Materials;

/// <summary>
/// The composed kernels against the repetitions they stand for, worked out on a row of random texels the way a GPU
/// samples with bilinear filtering and repeating edges: the one-axis blur (0.375 at the pixel, 0.3125 at ±1.2 steps),
/// the first across half shrinking the full row to half, the rest at half size; then the composed pass's fetches,
/// which may leave out tails too faint to show in 8 bits.
/// </summary>
public sealed class ComposedBlurTests : Support.WorldTest
{
    private const int HalfSize = 48;

    // What the composed kernels may differ by: the far tails they leave out, at most a quarter of an 8-bit step.
    private const double Negligible = 1.0 / 1024;

    public static TheoryData<int, float, float> Settings => new()
    {
        // repetitions, step on the full picture (texels), step on the half-size one
        { 1, 1.5f, 0.75f },
        { 3, 0.525f, 0.2625f },    // the caught sequence's strength in the default window
        { 3, 0.9375f, 0.46875f },
        { 9, 1.5f, 0.75f },        // the most the authoring range asks for, at the design size
        { 2, 3f, 1.5f },           // steps past a texel: the taps spread over more texels
        { 4, 0.0001f, 0.00005f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_across_pass_shrinks_and_blurs_as_all_repetitions_across_do(int repetitions, float fullStep, float halfStep)
    {
        var row = RandomRow(2 * HalfSize);
        var blur = new ComposedBlur();
        Assert.True(blur.TryCompose(repetitions, fullStep, halfStep));

        var expected = new double[HalfSize];
        for (var i = 0; i < HalfSize; i++) expected[i] = OneAxis(row, 2 * i + 1, fullStep);
        for (var r = 1; r < repetitions; r++) expected = Repeat(expected, halfStep);

        for (var i = 0; i < HalfSize; i++)
        {
            var at = 2 * i + 1.0;   // the corner between full texels 2i and 2i + 1
            var composed = blur.AcrossCentre * Sample(row, at);
            foreach (var tap in blur.AcrossTaps) composed += tap.Y * (Sample(row, at + tap.X) + Sample(row, at - tap.X));
            Assert.Equal(expected[i], composed, Negligible);
        }
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_down_pass_blurs_as_all_repetitions_down_do(int repetitions, float fullStep, float halfStep)
    {
        var row = RandomRow(HalfSize);
        var blur = new ComposedBlur();
        Assert.True(blur.TryCompose(repetitions, fullStep, halfStep));

        var expected = row;
        for (var r = 0; r < repetitions; r++) expected = Repeat(expected, halfStep);

        for (var i = 0; i < HalfSize; i++)
        {
            var at = i + 0.5;
            var composed = blur.DownCentre * Sample(row, at);
            foreach (var tap in blur.DownTaps) composed += tap.Y * (Sample(row, at + tap.X) + Sample(row, at - tap.X));
            Assert.Equal(expected[i], composed, Negligible);
        }
    }

    [Fact]
    public void Every_strength_and_repetition_count_of_the_authoring_range_fits_one_pass_per_axis()
    {
        var blur = new ComposedBlur();
        for (var repetitions = 1; repetitions <= 9; repetitions++)
        {
            for (var strength = 0.05f; strength <= 1f; strength += 0.05f)
            {
                Assert.True(blur.TryCompose(repetitions, 1.5f * strength, 0.75f * strength), $"{repetitions} repetitions at {strength}");
                Assert.InRange(blur.AcrossPairs, 0, ComposedBlur.MaxPairs);   // none: the corner fetch alone
                Assert.InRange(blur.DownPairs, 1, ComposedBlur.MaxPairs);
                var sum = blur.DownCentre + 2 * blur.DownTaps.ToArray().Sum(t => t.Y);
                Assert.Equal(1f, sum, 4);   // nothing is lost or added
            }
        }
    }

    [Theory]
    [InlineData(0, 1f, 0.5f)]
    [InlineData(3, 1000f, 500f)]
    [InlineData(16, 3f, 1.5f)]
    [InlineData(200, 1f, 0.5f)]
    [InlineData(3, float.NaN, 0.5f)]
    [InlineData(3, -1f, 0.5f)]
    [InlineData(3, 1f, float.PositiveInfinity)]
    public void Kernels_too_wide_for_one_pass_and_meaningless_steps_are_refused_and_keep_the_last_kernels(int repetitions, float fullStep, float halfStep)
    {
        var blur = new ComposedBlur();
        Assert.True(blur.TryCompose(2, 1f, 0.5f));
        var (centre, pairs) = (blur.AcrossCentre, blur.AcrossPairs);

        Assert.False(blur.TryCompose(repetitions, fullStep, halfStep));

        Assert.Equal((centre, pairs), (blur.AcrossCentre, blur.AcrossPairs));
    }

    [Fact]
    public void A_material_gets_the_axis_the_centre_weight_and_the_pairs_with_the_rest_cleared()
    {
        var blur = new ComposedBlur();
        Assert.True(blur.TryCompose(3, 1f, 0.5f));
        var material = new Material(BuiltinShaders.BlurKernel);
        material.SetVector("_taps[15]", new Vector4(9, 9, 0, 0));

        blur.Apply(material, across: false);

        Assert.Equal(new Vector4(0, 1, 0, 0), material.GetVector("_blurDirection"));
        Assert.Equal(blur.DownCentre, material.GetFloat("_tapCentre"));
        Assert.Equal(new Vector4(blur.DownTaps[0], 0, 0), material.GetVector("_taps[0]"));
        Assert.Equal(Vector4.Zero, material.GetVector("_taps[15]"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(ComposedBlur.MaxPairs)]
    public void Each_kernel_variant_declares_exactly_its_pairs(int pairs)
    {
        var shader = BuiltinShaders.BlurKernelWith(pairs);

        var taps = shader.Uniforms.Where(u => u.Name.StartsWith("_taps[", StringComparison.Ordinal)).Select(u => u.Name);

        Assert.Equal(Enumerable.Range(0, pairs).Select(i => $"_taps[{i}]"), taps);
        Assert.Same(shader, BuiltinShaders.BlurKernelWith(pairs));
        Assert.Contains($"const int Pairs = {pairs};", shader.FragmentSource, StringComparison.Ordinal);
    }

    // One repetition's half at half size: every texel blurred along the row.
    private static double[] Repeat(double[] row, float step)
    {
        var result = new double[row.Length];
        for (var i = 0; i < row.Length; i++) result[i] = OneAxis(row, i + 0.5, step);
        return result;
    }

    // The one-axis blur at a position (in texels; texel k's centre is at k + 0.5).
    private static double OneAxis(double[] row, double at, float step) =>
        0.375 * Sample(row, at) + 0.3125 * (Sample(row, at + 1.2 * step) + Sample(row, at - 1.2 * step));

    // Bilinear filtering along a row with repeating edges.
    private static double Sample(double[] row, double at)
    {
        var position = at - 0.5;
        var texel = (int)Math.Floor(position);
        var fraction = position - texel;
        return row[Wrap(texel, row.Length)] * (1 - fraction) + row[Wrap(texel + 1, row.Length)] * fraction;
    }

    private static int Wrap(int texel, int length) => ((texel % length) + length) % length;

    private static double[] RandomRow(int length)
    {
        var random = new Random(20);
        return Enumerable.Range(0, length).Select(_ => random.NextDouble()).ToArray();
    }
}
