using System.ComponentModel;
using System.Diagnostics;
using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// Opens web addresses in the system browser through the platform's opener command (xdg-open on Linux and
/// the BSDs, open on macOS, the URL protocol handler on Windows). The command is found on <see cref="SearchPath"/>
/// and started directly with the address as its single argument (never through a shell), and only absolute
/// http and https addresses are passed on.
/// </summary>
public static class SystemBrowser
{
    /// <summary>
    /// The folders searched for the opener command; the process's PATH unless set for the current engine world
    /// (tests point it at a stub).
    /// </summary>
    public static string SearchPath
    {
        get => EngineWorld.Current.Get<Slot>().SearchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        set => EngineWorld.Current.Get<Slot>().SearchPath = value;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address without control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var c in url)
        {
            if (char.IsControl(c)) return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Starts the browser on a web address; false (logged) when the address is not one or no browser could be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning("不是可打开的网页地址: " + url);
            return false;
        }

        var (command, prefix) = Opener();
        var path = Resolve(command);
        if (path == null)
        {
            Log.Warning("找不到打开浏览器的命令 " + command + "，无法打开 " + url);
            return false;
        }

        var start = new ProcessStartInfo(path) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in prefix) start.ArgumentList.Add(argument);
        start.ArgumentList.Add(url!);
        try
        {
            using var process = Process.Start(start);
            Log.Info("在浏览器中打开: " + url);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("无法启动浏览器 (" + command + "): " + e.Message);
            return false;
        }
    }

    private static (string Command, string[] Prefix) Opener()
    {
        if (OperatingSystem.IsWindows()) return ("rundll32.exe", ["url.dll,FileProtocolHandler"]);
        if (OperatingSystem.IsMacOS()) return ("open", []);
        return ("xdg-open", []);
    }

    // The command's full path on the search path, so what runs never depends on the working folder.
    private static string? Resolve(string command)
    {
        if (Path.IsPathRooted(command)) return File.Exists(command) ? command : null;
        foreach (var folder in SearchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry would make the command depend on the working folder.
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, command);
            if (File.Exists(candidate)) return candidate;
        }

        if (OperatingSystem.IsWindows())
        {
            var system = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.System), command);
            if (File.Exists(system)) return system;
        }

        return null;
    }

    private sealed class Slot
    {
        public string? SearchPath;
    }
}
