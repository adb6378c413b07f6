namespace Game.Assets;

/// <summary>The client build number sent to the content check.</summary>
public class GameVersionConfig
{
    public int ClientBuildID { get; set; } = 1;
}
