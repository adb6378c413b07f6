namespace Game.Services;

/// <summary>The kinds of ad; one player per kind.</summary>
public enum AD_Type
{
    AwardVideo = 0,
    Splash = 1,
    Interaction = 2,
}
