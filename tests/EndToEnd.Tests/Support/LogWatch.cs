namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>Follows a log file the running game writes, waiting for lines to appear.</summary>
public sealed class LogWatch(string path)
{
    private int _seen;

    /// <summary>Waits until a line after the last one waited for contains <paramref name="fragment"/>; answers that line.</summary>
    public string WaitFor(string fragment, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            var lines = Read();
            for (var i = _seen; i < lines.Length; i++)
            {
                if (!lines[i].Contains(fragment, StringComparison.Ordinal)) continue;
                _seen = i + 1;
                return lines[i];
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"the log did not show \"{fragment}\" within {seconds} s; it ends with:\n" + string.Join('\n', Read().TakeLast(25)));
        return "";
    }

    /// <summary>
    /// Taps <paramref name="key"/> until the last line starting like <paramref name="fragment"/> (up to its colon) is
    /// <paramref name="fragment"/> itself: a focus walk ("UI focus: Box/Home") that stops where the focus already is.
    /// Each key is held until the line it brings appears (at most four seconds, for a machine so loaded that frames
    /// crawl; the window does not repeat a held key), so a slow frame cannot miss it, and the walk never taps past
    /// its goal.
    /// </summary>
    public void TapUntil(XKeyboard keys, ulong key, string fragment, int maxTaps = 12)
    {
        Thread.Sleep(300); // the focus may still be moving after the last key
        var kind = fragment[..(fragment.IndexOf(':') + 1)];
        var all = Read();
        var last = Array.FindLastIndex(all, l => l.Contains(kind, StringComparison.Ordinal));
        if (last >= 0 && all[last].Contains(fragment, StringComparison.Ordinal))
        {
            _seen = Math.Max(_seen, last + 1);
            return;
        }

        var from = Math.Max(_seen, all.Length - 1);
        for (var i = 0; i < maxTaps; i++)
        {
            keys.Hold(key, true);
            var line = NextWhole(kind, ref from, TimeSpan.FromSeconds(4));
            keys.Hold(key, false);
            Thread.Sleep(150); // the release is seen before the next press
            // One frame may log two focus lines (a screen taking its first focus as the key moves it on): the last
            // one says where the focus is.
            if (line is not null) line = LastWhole(kind, ref from) ?? line;
            if (line is null || !line.Contains(fragment, StringComparison.Ordinal)) continue;
            _seen = from;
            Thread.Sleep(200); // the next key comes a few frames later, as a player's would
            return;
        }

        Assert.Fail($"{maxTaps} taps did not bring \"{fragment}\"; the log ends with:\n" + string.Join('\n', Read().TakeLast(25)));
    }

    // The last whole line at or after `from` that contains `text`, or null; `from` moves past it.
    private string? LastWhole(string text, ref int from)
    {
        var lines = Read();
        var whole = lines.Length - 1; // the last piece may be a line still being written
        if (from >= whole) return null;
        var last = Array.FindLastIndex(lines, whole - 1, whole - from, l => l.Contains(text, StringComparison.Ordinal));
        if (last < 0) return null;
        from = last + 1;
        return lines[last];
    }

    // The first whole line at or after `from` that contains `text`, waiting up to `limit`; `from` moves past it.
    private string? NextWhole(string text, ref int from, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            var lines = Read();
            var whole = lines.Length - 1; // the last piece may be a line still being written
            var next = from < whole ? Array.FindIndex(lines, from, whole - from, l => l.Contains(text, StringComparison.Ordinal)) : -1;
            if (next >= 0)
            {
                from = next + 1;
                return lines[next];
            }

            Thread.Sleep(30);
        }

        return null;
    }

    private string[] Read()
    {
        if (!File.Exists(path)) return [];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n');
        }
        catch (IOException)
        {
            return [];
        }
    }
}
