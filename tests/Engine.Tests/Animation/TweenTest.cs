using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Animation;

/// <summary>A headless engine on a 0.02 s frame step with helpers to run whole seconds of frames.</summary>
public abstract class TweenTest : EngineTest
{
    protected const float Frame = 0.02f;

    /// <summary>Runs the frames that make up <paramref name="seconds"/> (rounded to whole frames).</summary>
    protected void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));
}
