namespace Glimmer;

internal static class ExitCodes
{
    /// <summary>A normal quit.</summary>
    public const int Ok = 0;

    /// <summary>Something asked for could not be done (no window, an unwritable file); the log says what.</summary>
    public const int Failed = 1;

    /// <summary>The command line was refused; the usage was printed.</summary>
    public const int Usage = 2;
}
