namespace Game.Services;

/// <summary>An ad adapter: sets the network up, makes a player per ad kind, takes event logs and shows the input mask.</summary>
public interface IAdController
{
    void Init(ADConfig? adConfig, object[] args);

    ADPlayer? CreateAdPlayer(AD_Type type);

    void EventLog(string eventTable, string eventValue, string? eventMessage = null);

    void SetMask(bool isOpen);
}
