namespace Parkade.Engine.Platform;

/// <summary>
/// A crash after a chosen number of data-file writes, inside one process, for tests that run many
/// worlds side by side: the writes of the code that opened it (its thread and the work it starts) are
/// counted, and once the N-th has landed every later write, rename and delete is refused with a
/// <see cref="SimulatedCrashException"/>, so the folder stays exactly as a kill at that moment leaves
/// it. The executable's own kill is <see cref="AtomicFile.KillAfterWritesVariable"/>.
/// </summary>
public sealed class SimulatedCrash : IDisposable
{
    private static readonly AsyncLocal<SimulatedCrash?> s_current = new();

    private readonly int _afterWrites;
    private readonly SimulatedCrash? _outer;

    private SimulatedCrash(int afterWrites)
    {
        _afterWrites = afterWrites;
        _outer = s_current.Value;
        s_current.Value = this;
    }

    /// <summary>
    /// Crashes after the <paramref name="writes"/>-th write from here on; 0 never crashes and only
    /// counts (how many writes a flow makes). Dispose it to end the crash.
    /// </summary>
    public static SimulatedCrash AfterWrites(int writes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(writes);
        return new SimulatedCrash(writes);
    }

    /// <summary>The crash of the running code, or null.</summary>
    internal static SimulatedCrash? Current => s_current.Value;

    private int _writes;

    /// <summary>Writes that landed since it was opened.</summary>
    public int Writes => Volatile.Read(ref _writes);

    /// <summary>True once the chosen write has landed: nothing more reaches the disk.</summary>
    public bool HasCrashed => _afterWrites > 0 && Writes >= _afterWrites;

    /// <summary>Throws when the crash has happened, so <paramref name="path"/> is not touched.</summary>
    internal void RefuseAfterCrash(string path)
    {
        if (HasCrashed)
            throw new SimulatedCrashException($"{path} was not written: the process is taken as killed after write {_afterWrites}.");
    }

    // Work the opener started on other threads writes too.
    internal void Count() => Interlocked.Increment(ref _writes);

    public void Dispose()
    {
        if (s_current.Value == this)
            s_current.Value = _outer;
    }
}

/// <summary>A write refused because a <see cref="SimulatedCrash"/> has happened; an I/O failure to the code that tried it.</summary>
public sealed class SimulatedCrashException : IOException
{
    public SimulatedCrashException(string message) : base(message) { }
}
