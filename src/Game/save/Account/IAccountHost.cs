namespace Framework.Save;

/// <summary>
/// What the account records take from the running game: its clock, and where a change the player should hear or
/// see goes. The records belong to the save layer and know nothing of managers, sounds or screens; the app layer
/// sets <see cref="Account.Host"/> to its own when the game's code loads. Without it the records count on the
/// device clock and report nothing.
/// </summary>
public interface IAccountHost
{
    /// <summary>The run's now, which the time counters measure against.</summary>
    DateTime Now { get; }

    /// <summary>Start of the current local day in milliseconds since 1970-01-01 UTC; 0 while unknown.</summary>
    long CurrentTime { get; }

    /// <summary>The game record's coins changed; <paramref name="hasShow"/>: the screens show the new amount now.</summary>
    void OnCurrencyChanged(bool hasShow);
}
