namespace Parkade;

internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A script check failed, or the game stopped on an error.</summary>
    public const int Failed = 1;
    /// <summary>A bad option or a bad script line.</summary>
    public const int Usage = 2;
    /// <summary>Another copy of the game is running with the same data folder (window runs).</summary>
    public const int AlreadyRunning = 3;
    /// <summary>Ctrl+C or SIGTERM.</summary>
    public const int Interrupted = 130;
}
