namespace Game.Room;

/// <summary>The in-game states of one play of a part; the values are stored and compared.</summary>
public enum GameState
{
    InitGame = 0,
    StartGame = 1,
    ContinueGame = 2,
    FightGame = 3,
    RevertGame = 4,
    SuccessGame = 5,
    FieldGame = 6,
    ExitGame = 7,
}
