namespace Game.App.Seams;

/// <summary>Stands in for the tween facility's driver.</summary>
public static class TweenSeam
{
    public static void TouchDriver() => SeamLog.Skipped("Tweens", "create the tween driver");
}
