namespace Game.App.Seams;

/// <summary>Stands in for the game camera's blur, grey and chromatic-aberration effects.</summary>
public static class CameraEffectsSeam
{
    private const string Part = "CameraEffects";

    /// <summary>Would clear blur and grey at once (target 0, time 0).</summary>
    public static void ClearBlurAndGrey() => SeamLog.Skipped(Part, "clear blur and grey at once");

    public static void ClearChromaticAberration() => SeamLog.Skipped(Part, "set chromatic aberration to 0 at once");
}
