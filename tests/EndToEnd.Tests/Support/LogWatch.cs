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
    /// </summary>
    public void TapUntil(XKeyboard keys, ulong key, string fragment, int maxTaps = 12)
    {
        Thread.Sleep(300);
        var kind = fragment[..(fragment.IndexOf(':') + 1)];
        var all = Read();
        var last = Array.FindLastIndex(all, l => l.Contains(kind, StringComparison.Ordinal));
        if (last >= 0 && all[last].Contains(fragment, StringComparison.Ordinal))
        {
            _seen = Math.Max(_seen, last + 1);
            return;
        }

        for (var i = 0; i < maxTaps; i++)
        {
            keys.Tap(key);
            var lines = Read();
            for (var j = _seen; j < lines.Length; j++)
            {
                if (!lines[j].Contains(fragment, StringComparison.Ordinal)) continue;
                _seen = j + 1;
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
