namespace Trellis;

/// <summary>The game's UI event codes on the view framework's bus.</summary>
public static class GameEventCode
{
    /// <summary>One string: the text of the prop tip banner.</summary>
    public const int PropTip = 10000;

    /// <summary>One string: the text of the second prop tip banner.</summary>
    public const int Prop2Tip = 10003;

    /// <summary>One int: coins to add to the account.</summary>
    public const int AddGold = 10004;

    public const int Update_View = 100000;

    /// <summary>Sent when the account's coins change.</summary>
    public const int Update_Price = 100001;

    public const int ResetGameView = 100002;

    /// <summary>One int: how many times the screen flickers.</summary>
    public const int OnScreenFlicker = 200005;
}
