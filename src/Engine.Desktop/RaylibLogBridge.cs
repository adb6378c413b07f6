using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Routes raylib's own log lines into ours: warnings and errors only (its information lines are start-up chatter).
/// It also lets the backend notice failures raylib only logs, such as a shader that did not compile.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static bool _watchingShaders;
    private static bool _shaderFailed;
    private static int _quiet;
    private static string? _watchFragment;
    private static bool _watchSeen;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>While quiet, raylib's warnings are dropped: used where the backend reports the outcome itself.</summary>
    public static void BeginQuiet() => _quiet++;

    public static void EndQuiet() => _quiet--;

    /// <summary>Notes whether raylib logs a line containing <paramref name="fragment"/> until <see cref="EndWatching"/>.</summary>
    public static void BeginWatching(string fragment)
    {
        _watchFragment = fragment;
        _watchSeen = false;
    }

    /// <summary>True when a watched line was logged since watching began.</summary>
    public static bool EndWatching()
    {
        _watchFragment = null;
        return _watchSeen;
    }

    public static void BeginWatchingShaderErrors()
    {
        _watchingShaders = true;
        _shaderFailed = false;
    }

    /// <summary>True when a shader compile or link failure was logged since watching began.</summary>
    public static bool EndWatchingShaderErrors()
    {
        _watchingShaders = false;
        return _shaderFailed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_watchFragment != null && message.Contains(_watchFragment, StringComparison.Ordinal)) _watchSeen = true;
            if (_watchingShaders && message.Contains("SHADER", StringComparison.Ordinal)
                && (message.Contains("Failed", StringComparison.OrdinalIgnoreCase) || message.Contains("error", StringComparison.OrdinalIgnoreCase)))
            {
                _shaderFailed = true;
            }
            if (_quiet > 0 && level < (int)TraceLogLevel.Error) return;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    Log.Warning("raylib: " + message);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error("raylib: " + message);
                    break;
                default:
                    break;
            }
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            Console.Error.WriteLine("raylib log line could not be handled: " + e.Message);
        }
    }
}
