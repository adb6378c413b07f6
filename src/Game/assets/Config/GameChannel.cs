/*
 * Values for the Channel setting in GameGlobalConfig.
 */
namespace Game.Assets;

/// <summary>Distribution channels.</summary>
public enum GameChannel
{
    /// <summary>
    /// Zero, so also default(GameChannel).
    /// </summary>
    Private = 0,
    StoreA = 1,
    StoreB = 2,
    StoreC = 3,
    Ios = 4,
    PublisherA = 5,
    VideoApp = 6,
    ChatApp = 7,
}
