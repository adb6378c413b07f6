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
    /// After each tap it waits for the line that tap brings (up to a second: at the end of a row the focus stays and
    /// logs nothing), so the walk goes as fast as the game answers and never taps past its goal.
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
            keys.Tap(key, afterMs: 0);
            var deadline = DateTime.UtcNow.AddSeconds(1);
            while (DateTime.UtcNow < deadline)
            {
                var lines = Read();
                // The last piece may be a line still being written: only whole lines count.
                var whole = lines.Length - 1;
                var next = from < whole ? Array.FindIndex(lines, from, whole - from, l => l.Contains(kind, StringComparison.Ordinal)) : -1;
                if (next < 0)
                {
                    Thread.Sleep(30);
                    continue;
                }

                from = next + 1;
                if (!lines[next].Contains(fragment, StringComparison.Ordinal)) break;
                _seen = from;
                Thread.Sleep(350); // the next key comes a few frames later, as a player's would
                return;
            }
        }

        Assert.Fail($"{maxTaps} taps did not bring \"{fragment}\"; the log ends with:\n" + string.Join('\n', Read().TakeLast(25)));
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
