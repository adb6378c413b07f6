using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
namespace Glimmer.ContentServer;

/// <summary>
/// Debian's nginx serving one folder on a free loopback port: the reference static web server a published folder
/// is checked against. Started with a configuration of its own in a temporary folder (pid, logs and temporary files
/// there too), in the foreground as a child process, so it runs the same as root or as a normal user and never as
/// the system's service. Without nginx it fails with a message that says how to get it.
/// </summary>
public sealed class NginxProcess : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimmer-nginx-" + Guid.NewGuid().ToString("N"));
    private readonly Process _process;

    public NginxProcess(string root)
    {
        var binary = Locate() ?? throw new InvalidOperationException(
            "nginx is not installed: ./test.sh installs it (scripts/setup.sh), or run `apt-get install nginx`");
        Directory.CreateDirectory(Path.Combine(_folder, "temp"));
        Port = LoopbackHttpServer.FreePort();
        var config = Path.Combine(_folder, "nginx.conf");
        File.WriteAllText(config, Config(Path.GetFullPath(root)));
        var start = new ProcessStartInfo(binary)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-p", _folder, "-e", Path.Combine(_folder, "error.log"), "-c", config, "-g", "daemon off;" })
            start.ArgumentList.Add(argument);
        _process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
        if (!WaitForPort(TimeSpan.FromSeconds(10)))
        {
            var log = File.Exists(ErrorLog) ? File.ReadAllText(ErrorLog) : "";
            Dispose();
            throw new InvalidOperationException("nginx did not listen on 127.0.0.1:" + Port + ": " + log);
        }
    }

    public int Port { get; }

    public Uri BaseUri => new("http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/");

    public string AccessLog => Path.Combine(_folder, "access.log");

    private string ErrorLog => Path.Combine(_folder, "error.log");

    /// <summary>The request lines nginx has logged so far (its access log is written per request).</summary>
    public IReadOnlyList<string> Requests() => File.Exists(AccessLog) ? File.ReadAllLines(AccessLog) : [];

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string? Locate()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/sbin").Append("/usr/local/sbin"))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "nginx");
            if (File.Exists(path)) return path;
        }

        return null;
    }

    private string Config(string root)
    {
        var temp = Path.Combine(_folder, "temp");
        // A worker started by root runs as nobody: only the folder to be served must be readable by everyone.
        var user = Environment.UserName == "root" ? "user nobody nogroup;\n" : "";
        return user + $$"""
            worker_processes 1;
            pid {{_folder}}/nginx.pid;
            events { worker_connections 64; }
            http {
                access_log {{AccessLog}};
                client_body_temp_path {{temp}}/body;
                proxy_temp_path {{temp}}/proxy;
                fastcgi_temp_path {{temp}}/fastcgi;
                uwsgi_temp_path {{temp}}/uwsgi;
                scgi_temp_path {{temp}}/scgi;
                types { application/json json; text/plain version hash; }
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{root}};
                    location / { }
                }
            }
            """;
    }

    private bool WaitForPort(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (_process.HasExited) return false;
            try
            {
                using var client = new TcpClient();
                client.Connect("127.0.0.1", Port);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }

        return false;
    }
}
