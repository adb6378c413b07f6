using System.Diagnostics;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// An Xvfb display of the test's own, for window tests that must not share the display with the other window
/// tests (the pointer is the display's) or that need a display of a particular kind. Disposing stops it.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on a free display number with the extra <paramref name="options"/> and waits until it listens.</summary>
    public static async Task<PrivateDisplay> StartAsync(params string[] options)
    {
        var number = Enumerable.Range(0, 50).Select(_ => Random.Shared.Next(300, 900)).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add($":{number}");
        foreach (var option in options) start.ArgumentList.Add(option);
        foreach (var option in new[] { "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(option);
        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        _ = server.StandardError.ReadToEndAsync();
        var display = new PrivateDisplay(server, $":{number}");
        for (var i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
        {
            if (server.HasExited) break;
            await Task.Delay(25);
        }
        Assert.True(File.Exists($"/tmp/.X11-unix/X{number}"), "Xvfb did not start on " + display.Name);
        return display;
    }

    /// <summary>Stops the server with SIGTERM, so it removes its socket and lock file; SIGKILL if it does not go.</summary>
    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-15", _server.Id.ToString() }, UseShellExecute = false }))
                    term?.WaitForExit();
                if (!_server.WaitForExit(5000)) _server.Kill();
            }
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }
}
