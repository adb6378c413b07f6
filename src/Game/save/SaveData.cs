namespace Framework.Save;

/// <summary>Save slots. The values are stable.</summary>
public enum SaveData
{
    /// <summary>The account's game record and its backup.</summary>
    Game = 0,

    /// <summary>The account's settings record and its backup.</summary>
    System = 1,
    GM = 2,
    Temp1 = 3,
    Temp2 = 4,
    Scene = 5,
    Data = 6,

    /// <summary>Self-saving records of <see cref="SaveDataController"/>.</summary>
    PersistentData = 7,

    /// <summary>Raw byte files such as downloaded pictures.</summary>
    Cache = 8,
}
