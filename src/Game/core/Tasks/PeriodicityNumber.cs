using System.Globalization;
using Framework.Utils;
using Quartz.Core;
using Glimmer.Engine;

namespace Framework.Tasks;

/// <summary>
/// A guarded counter that remembers the calendar day of its last reset, so daily limits restart on
/// a new day. The day is stored as "yyyy-MM-dd" text and saved with the counter.
/// </summary>
public class PeriodicityNumber : ENumber
{
    private const string DateFormat = "yyyy-MM-dd";

    [FSerialize]
    private string? _lastTimeStr;

    public PeriodicityNumber()
    {
    }

    public PeriodicityNumber(int value)
        : base(value)
    {
    }

    /// <summary>The stored day, or today when none is stored.</summary>
    public DateTime LastTime => TryLastDate(out DateTime date) ? date : WallClock.Today;

    /// <summary>
    /// The daily reset: unless a day is stored and <paramref name="systemTime"/> is less than a
    /// whole day after its midnight, stores the day of <paramref name="systemTime"/>, sets the
    /// counter to <paramref name="periodicityValue"/> and answers true.
    /// </summary>
    public bool CheckTime(DateTime systemTime, int periodicityValue)
    {
        if (TryLastDate(out DateTime last) && (systemTime - last).TotalDays < 1)
        {
            return false;
        }

        Store(systemTime);
        Write(periodicityValue);
        return true;
    }

    /// <summary>
    /// Whole days since the stored day when at least one (storing the new day), else 0. With no day
    /// stored yet, stores the day of <paramref name="systemTime"/> and answers 0.
    /// </summary>
    public int CheckTime(DateTime systemTime)
    {
        if (!TryLastDate(out DateTime last))
        {
            Store(systemTime);
            return 0;
        }

        double days = (systemTime - last).TotalDays;
        if (days < 1)
        {
            return 0;
        }

        Store(systemTime);
        return (int)days;
    }

    public bool IsToday(DateTime systemTime) => TryLastDate(out DateTime last) && last == systemTime.Date;

    private void Store(DateTime systemTime) => _lastTimeStr = systemTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    // A day text that does not parse (a damaged file) counts as no day stored. Read by hand: the runtime's exact
    // date parser loads the culture tables on first use, a noticeable part of start-up for one fixed format.
    private bool TryLastDate(out DateTime date)
    {
        date = default;
        var text = _lastTimeStr;
        if (text is not { Length: 10 } || text[4] != '-' || text[7] != '-') return false;
        if (!TryDigits(text, 0, 4, out var year) || !TryDigits(text, 5, 2, out var month) || !TryDigits(text, 8, 2, out var day)) return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, day);
        return true;
    }

    private static bool TryDigits(string text, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            if (!char.IsAsciiDigit(text[i])) return false;
            value = value * 10 + (text[i] - '0');
        }

        return true;
    }
}
