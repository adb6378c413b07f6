using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Framework.RenderFeature;

public sealed partial class GaussBlurFeature
{
    /// <summary>
    /// What the blur pass applies. One object per feature, shared with its pass, so a change made at run time
    /// reaches the next frame at once. Values are not clamped; the comments give the authoring ranges.
    /// </summary>
    [Serializable]
    public sealed class Setting
    {
        /// <summary>Master switch of the pass.</summary>
        public bool enable = true;

        public Material? grayMaterial;

        /// <summary>Overlay colour handed to the grey material.</summary>
        public Color grayColor = Color.White;

        /// <summary>Run the grey step.</summary>
        public bool isGray = true;

        /// <summary>Run the blur step.</summary>
        public bool isBlur = true;

        public Material? blurMaterial;

        /// <summary>Blur strength, 0 to 1 (the value the camera effects animate).</summary>
        public float blurProgress = 1f;

        /// <summary>Grey strength handed to the grey material, 0 to 1.</summary>
        public float grayScale = 1f;

        /// <summary>
        /// How far the grey is faded in, 0 to 1; the material gets <see cref="grayScale"/> times this. The camera
        /// effects move it with the blur so the grey comes and goes with it instead of snapping on or off.
        /// </summary>
        public float grayFade = 1f;

        /// <summary>Per-channel weights handed to the grey material, 0 to 1.</summary>
        public float colorChannel_R = 1f;

        public float colorChannel_G = 1f;

        public float colorChannel_B = 1f;

        /// <summary>Blur repetition count, 1 to 10: the blur step runs this many times less one.</summary>
        public int blurPasses = 1;
    }
}
