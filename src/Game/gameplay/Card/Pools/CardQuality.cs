namespace Game.Card;

/// <summary>Card qualities, lowest first; the values are the tables' quality column.</summary>
public enum CardQuality
{
    N = 0,
    R = 1,
    SR = 2,
    SSR = 3,
    UR = 4,
    SP = 5,
}
