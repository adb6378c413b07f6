namespace Glimmer.Engine.Timeline;

/// <summary>A component that hears the signals of the signal tracks bound to its object.</summary>
public interface ISignalReceiver
{
    void OnSignal(TimelinePlayer player, string signal);
}
