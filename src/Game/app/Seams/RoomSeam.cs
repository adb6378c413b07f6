namespace Game.App.Seams;

/// <summary>Stands in for the room and the sprite loader of play.</summary>
public static class RoomSeam
{
    public static void JoinGame() => SeamLog.Skipped("Room", "join the game");

    public static void ClearSpriteLoader() => SeamLog.Skipped("Room", "clear the sprite loader");
}
