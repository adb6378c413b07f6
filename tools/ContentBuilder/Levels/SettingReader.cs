/*
 * Turns a section's text values into typed ones, handing back the caller's fallback when a key is
 * missing or its value is rejected. A missing key is silent, while a rejected value adds a fault
 * to the list the caller supplied, so reading goes on and one pass can collect several faults. The
 * typed readers go through Find, which records the key. Finish compares those records with the
 * section, so call it after the last read.
 */
using System.Globalization;

namespace Glimmer.ContentBuilder.Levels;

/// <summary>
/// Reads the settings of one section by key, reporting bad values with their line; <see cref="Finish"/> reports
/// every key that was not asked for as unknown.
/// </summary>
internal sealed class SettingReader
{
    /// <summary>
    /// Null stands for an absent section: lookups then find nothing, Line is 0 and Finish adds no
    /// faults.
    /// </summary>
    private readonly LevelSection? _section;
    private readonly List<LevelFault> _faults;
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    public SettingReader(LevelSection? section, List<LevelFault> faults)
    {
        _section = section;
        _faults = faults;
    }

    public int Line => _section?.Line ?? 0;

    public LevelSetting? Find(string key)
    {
        // Recorded before the lookup, so Text and LineOf also count as asking, whether or not the
        // key is present.
        _asked.Add(key);
        return _section?.Settings.Find(s => s.Key == key);
    }

    public string? Text(string key) => Find(key)?.Value;

    /// <summary>
    /// A missing key takes the section's line, so a fault about it still has a place to point at.
    /// </summary>
    public int LineOf(string key) => Find(key)?.Line ?? Line;

    public float Number(string key, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var setting = Find(key);
        if (setting is null) return fallback;
        if (!TryNumber(setting.Value, out var value))
        {
            Fault(setting, $"'{key}' must be a number, not '{setting.Value}'");
            return fallback;
        }

        // Both ends are allowed. The fallback itself is not checked against the range.
        if (value < min || value > max)
        {
            Fault(setting, $"'{key}' must lie in [{Show(min)}, {Show(max)}], not {Show(value)}");
            return fallback;
        }

        return value;
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        var setting = Find(key);
        if (setting is null) return fallback;
        if (!int.TryParse(setting.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Fault(setting, $"'{key}' must be a whole number, not '{setting.Value}'");
            return fallback;
        }

        if (value < min || value > max)
        {
            Fault(setting, $"'{key}' must lie in [{min}, {max}], not {value}");
            return fallback;
        }

        return value;
    }

    /// <summary>Two numbers separated by spaces, e.g. "10 5".</summary>
    public (float X, float Y) Pair(string key, (float X, float Y) fallback)
    {
        var setting = Find(key);
        if (setting is null) return fallback;
        var parts = setting.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The length test comes first because the parts are indexed after it. "10  5" passes since
        // empty parts are dropped; "10" and "1 2 3" are faults.
        if (parts.Length != 2 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y))
        {
            Fault(setting, $"'{key}' must be two numbers such as '4 3', not '{setting.Value}'");
            return fallback;
        }

        return (x, y);
    }

    public bool Flag(string key, bool fallback)
    {
        var setting = Find(key);
        if (setting is null) return fallback;
        switch (setting.Value)
        {
            case "yes" or "true": return true;
            case "no" or "false": return false;
            default:
                Fault(setting, $"'{key}' must be yes or no, not '{setting.Value}'");
                return fallback;
        }
    }

    /// <summary>One of <paramref name="choices"/>; a fault and <paramref name="fallback"/> otherwise.</summary>
    public string Choice(string key, string fallback, params string[] choices)
    {
        var setting = Find(key);
        if (setting is null) return fallback;
        // The match is exact, including case.
        if (Array.IndexOf(choices, setting.Value) >= 0) return setting.Value;
        Fault(setting, $"'{key}' must be one of {string.Join(", ", choices)}, not '{setting.Value}'");
        return fallback;
    }

    public void Fault(LevelSetting setting, string reason) => _faults.Add(new LevelFault(setting.Line, reason));

    /// <summary>Reports the keys nobody asked for.</summary>
    public void Finish()
    {
        if (_section is null) return;
        foreach (var setting in _section.Settings)
        {
            if (!_asked.Contains(setting.Key)) _faults.Add(new LevelFault(setting.Line, $"unknown setting '{setting.Key}' in {_section.Title}"));
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine. The finite test matters
    /// to Number: NaN compares false with both limits and would otherwise pass its range check.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
