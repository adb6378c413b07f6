namespace Game.Component;

/// <summary>What a camera of the switcher is for.</summary>
public enum CameraType
{
    /// <summary>An observer camera.</summary>
    OB = 0,

    /// <summary>A play camera, reached by "next camera".</summary>
    Game = 1,
}
