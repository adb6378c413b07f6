namespace Game.Services;

/// <summary>One key and value of an ad network's configuration.</summary>
public sealed class AdKeyValue
{
    public string key = "";
    public string value = "";
}

/// <summary>The configuration handed to an ad adapter; the aggregator only passes it on.</summary>
public sealed class ADConfig
{
    public string ConfigName = "";
    public string Id = "";
    public string Key = "";
    public string Key2 = "";
    public AdKeyValue? BaseAwardAdKeyValue;
    public AdKeyValue? BaseInteractionAdKeyValue;
    public AdKeyValue? BaseSplashAdKeyValue;
    public List<AdKeyValue> CommonKeyValues = new();
}
