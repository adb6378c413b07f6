using Glimmer.Engine;

namespace Game.App;

/// <summary>Turns its object steadily, on unscaled time, so a ring of dots shows that work goes on.</summary>
public sealed class BusyIndicator : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float Speed = 240f;

    protected override void OnUpdate() => Transform.LocalAngle -= Speed * GameTime.UnscaledDeltaTime;
}
