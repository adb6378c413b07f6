/*
 * Turns level text into a LevelDocument in one pass over its lines, carrying three pieces of
 * state: the open section, whether the map is open, and the first blank line seen after map rows.
 * A line is tested as comment, blank, header, map row and then setting, and the first match
 * consumes it. Faults go into the caller's list and reading continues, so one pass can report
 * several and a document is returned even then.
 */
namespace Glimmer.ContentBuilder.Levels;

/// <summary>
/// Splits a level source into sections: "[kind name]" headers, "key = value" settings, the rows of the "[map]"
/// section, and "//" comment lines (anywhere). Faults of the layout only; meaning is checked by the compiler.
/// </summary>
public static class LevelReader
{
    public static LevelDocument Read(string text, List<LevelFault> faults)
    {
        var document = new LevelDocument();
        LevelSection? current = null;
        var inMap = false;
        var blankAfterRows = 0;
        // The pair "\r\n" is replaced first; otherwise it would become two breaks and shift the
        // reported line numbers.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            // Leading spaces stay in raw because they shift the columns of a map row.
            var raw = lines[i].TrimEnd();
            var trimmed = raw.TrimStart();
            if (trimmed.StartsWith("//", StringComparison.Ordinal)) continue;
            if (trimmed.Length == 0)
            {
                // A blank is only remembered here. It becomes a fault if another row follows, so
                // blanks between the map and the next header are accepted.
                if (inMap && document.Rows.Count > 0 && blankAfterRows == 0) blankAfterRows = number;
                continue;
            }

            if (trimmed.StartsWith('['))
            {
                if (!trimmed.EndsWith(']'))
                {
                    faults.Add(new LevelFault(number, $"a section header must end in ']': '{trimmed}'"));
                    current = null;
                    inMap = false;
                    continue;
                }

                var words = trimmed[1..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (words.Length is 0 or > 2)
                {
                    faults.Add(new LevelFault(number, $"a section header is '[kind]' or '[kind name]': '{trimmed}'"));
                    current = null;
                    inMap = false;
                    continue;
                }

                var kind = words[0];
                var name = words.Length > 1 ? words[1] : "";
                inMap = kind == "map";
                if (inMap)
                {
                    // Rows under a second [map] are appended to the same list, while MapLine keeps
                    // the first header.
                    if (document.MapLine > 0) faults.Add(new LevelFault(number, $"a second [map] (the first is on line {document.MapLine})"));
                    else document.MapLine = number;
                    if (name.Length > 0) faults.Add(new LevelFault(number, "[map] takes no name"));
                    current = null;
                    blankAfterRows = 0;
                    continue;
                }

                current = new LevelSection(kind, name, number);
                document.Sections.Add(current);
                continue;
            }

            if (inMap)
            {
                if (blankAfterRows > 0)
                {
                    faults.Add(new LevelFault(blankAfterRows, "a blank line inside the map (rows follow it)"));
                    // At -1 neither the test for 0 above nor the test for a positive line fires
                    // again until a [map] header resets it.
                    blankAfterRows = -1; // reported once
                }

                document.Rows.Add((raw, number));
                continue;
            }

            if (current is null)
            {
                faults.Add(new LevelFault(number, $"text outside any section: '{trimmed}'"));
                continue;
            }

            var equals = trimmed.IndexOf('=');
            // Catches both a missing '=' and an empty key. An empty value passes, and "a = b = c"
            // gives key "a" and value "b = c".
            if (equals <= 0)
            {
                faults.Add(new LevelFault(number, $"a setting is 'key = value': '{trimmed}'"));
                continue;
            }

            var key = trimmed[..equals].Trim();
            var value = trimmed[(equals + 1)..].Trim();
            var earlier = current.Settings.Find(s => s.Key == key);
            if (earlier is not null)
            {
                faults.Add(new LevelFault(number, $"'{key}' is set twice in {current.Title} (first on line {earlier.Line})"));
                continue;
            }

            current.Settings.Add(new LevelSetting(key, value, number));
        }

        return document;
    }
}
