namespace Framework.Events;

/// <summary>
/// Marks a message of the game's event bus. Listeners are found by the message's own class, so each
/// message class is its own channel.
/// </summary>
public interface IEventMessage
{
}
