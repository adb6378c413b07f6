namespace Game.Assets;

/// <summary>A template by name, as designers list them in a <see cref="GamePoolConfig"/>.</summary>
public sealed class PoolObject
{
    public string Table = "";

    public GamePoolAbstract? Poolobject;
}

/// <summary>A designer's list of pool templates. Kept as data; the game registers templates by folder instead.</summary>
public sealed class GamePoolConfig
{
    public string ConfigName = "";

    public List<PoolObject> PoolList = new();
}
