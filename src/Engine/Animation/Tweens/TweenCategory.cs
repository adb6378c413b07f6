namespace Glimmer.Engine.Animation;

/// <summary>
/// A tag that groups tweens so they can be killed together (<see cref="Tween.KillCategory"/>). It does not change
/// how a tween runs. The numbers are stable: code elsewhere passes them as plain integers.
/// </summary>
public enum TweenCategory
{
    Default = 0,
    Game = 1,
    Ui = 2,
}
