using Glimmer.Engine;

namespace Game.Room;

/// <summary>
/// How far the player has come, kept in the preferences: the highest part entered so far. Home offers to
/// continue from it and, once the game was finished, to pick any part; the choice waits here until the room
/// is joined, which then starts with it instead of the part it would have played.
/// </summary>
public static class PartProgress
{
    public const string HighestKey = "HighestPart";
    public const int FirstPart = 1;
    public const int LastPart = RoomManager.BossPartIndex;

    private static Choice S => EngineWorld.Current.Get<Choice>();

    /// <summary>The highest part entered (1 when none or when the stored value is out of range).</summary>
    public static int Highest
    {
        get
        {
            var stored = Preferences.GetInt(HighestKey, FirstPart);
            return stored is >= FirstPart and <= LastPart ? stored : FirstPart;
        }
    }

    /// <summary>The part the next room starts with, when the player picked one.</summary>
    public static int? Pending => S.Pending;

    /// <summary>A part was entered: remembered when it is further than any before.</summary>
    public static void Reached(int part)
    {
        if (part < FirstPart || part > LastPart || part <= Highest) return;
        Preferences.SetInt(HighestKey, part);
        Preferences.Save();
    }

    /// <summary>The next room starts with <paramref name="part"/> (1 to 3); answers false for any other number.</summary>
    public static bool StartWith(int part)
    {
        if (part < FirstPart || part > LastPart) return false;
        S.Pending = part;
        Log.Info("Progress: the next room starts with part " + part);
        return true;
    }

    /// <summary>The picked part, once: the room takes it as it is joined.</summary>
    public static int? TakePending()
    {
        var choice = S;
        var part = choice.Pending;
        choice.Pending = null;
        return part;
    }

    // The part picked for the next room, per engine world.
    private sealed class Choice
    {
        public int? Pending;
    }
}
