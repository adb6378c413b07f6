namespace Game.Services;

/// <summary>The scene codes the game names its ad requests by (only the award level-up asks today).</summary>
public static class AD_SceneCode
{
    public const string PlayFreeContinue = "PlayFreeContinue";
    public const string HangUplevel = "HangUplevel";
    public const string RefreshShopCard = "RefreshShopCard";
    public const string OneWeaponCard = "OneWeaponCard";
    public const string FightAward = "FightAward";
}
