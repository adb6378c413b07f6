namespace Framework.Utils;

/// <summary>The cameras a scene registers.</summary>
public enum CameraType
{
    /// <summary>The play-scene camera.</summary>
    Base = 0,
    BaseEffect = 1,

    /// <summary>The screen camera.</summary>
    Ui = 2,
    UiEffect = 3,
}
