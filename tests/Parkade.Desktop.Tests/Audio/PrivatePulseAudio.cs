/*
 * Gives sound tests a private PulseAudio server and a way to hear what the process played. The
 * constructor starts the daemon and returns once its socket exists; Connect must then run before
 * the audio device opens, as that is when libpulse reads the server address. Record starts parec
 * on the null sink's monitor, and a reader thread collects its samples under a lock. A test calls
 * WaitUntilRecording before playing and Finish afterwards, which uses the mark set by the former.
 * The fact attribute skips such tests where the tools are absent.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkade.Desktop.Tests.Audio;

/// <summary>
/// A PulseAudio daemon of the test's own, with a null sink whose monitor can be recorded; the
/// process's audio goes there once <see cref="Connect"/> has pointed libpulse at it.
/// </summary>
internal sealed partial class PrivatePulseAudio : IDisposable
{
    /// <summary>
    /// Names the sink for the daemon and, with ".monitor" added, the source parec records.
    /// </summary>
    public const string Sink = "parkade_null";
    /// <summary>
    /// Shared by sink and recorder, so a sample count divided by it gives seconds.
    /// </summary>
    public const int Rate = 48000;

    private readonly TempFolder _folder = new();
    private readonly Process _daemon;

    public PrivatePulseAudio()
    {
        var run = Path.Combine(_folder.Path, "run");
        Directory.CreateDirectory(run);
        // Set before Tool is called, because Tool reads Server, which is built from it.
        Socket = Path.Combine(_folder.Path, "native");
        // "-n" skips the default startup script, so just the two modules listed here are loaded:
        // the socket and the null sink. The negative idle time keeps the daemon alive while no
        // client is connected.
        var psi = Tool("pulseaudio",
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no",
            "--realtime=no", "--high-priority=no", "--log-target=stderr",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
            "-L", $"module-null-sink sink_name={Sink} rate={Rate} channels=1");
        psi.Environment["XDG_RUNTIME_DIR"] = run;
        _daemon = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start.");
        // The redirected error stream has to be drained, or the daemon could block on a full pipe;
        // the text itself is dropped.
        _daemon.ErrorDataReceived += (_, _) => { };
        _daemon.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        // The socket file is the sign of readiness. The exit check comes first, so a daemon that
        // dies early is reported with its exit code instead of as a timeout.
        while (!File.Exists(Socket))
        {
            if (_daemon.HasExited) throw new InvalidOperationException($"pulseaudio exited with {_daemon.ExitCode} before opening {Socket}.");
            if (DateTime.UtcNow > until) throw new TimeoutException($"pulseaudio did not open {Socket} within 10 s.");
            Thread.Sleep(50);
        }
    }

    public string Socket { get; }
    public string Server => "unix:" + Socket;

    public static bool Installed => OnPath("pulseaudio") && OnPath("parec");

    /// <summary>Points this process's libpulse (read by the audio device when it opens) at the daemon.</summary>
    public void Connect()
    {
        // .NET keeps its own copy of the environment; native code reads the C one.
        if (SetEnv("PULSE_SERVER", Server, 1) != 0) throw new InvalidOperationException("setenv PULSE_SERVER failed.");
    }

    /// <summary>Records the null sink's monitor as mono 32-bit float samples until disposed.</summary>
    public Recording Record() => new(this);

    /// <summary>
    /// Changes the environment of the child only. HOME in the temporary folder keeps the tools away
    /// from the user's own PulseAudio files, and turning the shell off is what permits the
    /// redirects and the environment changes.
    /// </summary>
    internal ProcessStartInfo Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder.Path,
        };
        psi.Environment["HOME"] = _folder.Path;
        psi.Environment["PULSE_SERVER"] = Server;
        return psi;
    }

    /// <summary>
    /// An unset PATH counts as empty and gives false; the colon is the Unix separator.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// The daemon is killed and given up to 5 s to exit before the folder goes, since its socket
    /// and runtime directory are in there.
    /// </summary>
    public void Dispose()
    {
        try { if (!_daemon.HasExited) _daemon.Kill(); _daemon.WaitForExit(5000); }
        catch (InvalidOperationException) { } // already gone
        _daemon.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Returns 0 on success; a non-zero overwrite replaces a value that is already set.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>parec on the monitor; samples arrive on a background reader.</summary>
    internal sealed class Recording : IDisposable
    {
        private readonly Process _parec;
        /// <summary>
        /// Filled by the reader thread and read by the test's thread; the list is its own lock.
        /// </summary>
        private readonly List<float> _samples = new();
        private readonly Thread _reader;
        private readonly System.Diagnostics.Stopwatch _clock = new();
        /// <summary>
        /// Sample count at the moment the clock was restarted; Finish needs both from the same
        /// moment.
        /// </summary>
        private int _startCount;

        public Recording(PrivatePulseAudio pulse)
        {
            _parec = Process.Start(pulse.Tool("parec", "-d", Sink + ".monitor", "--raw", "--format=float32le",
                $"--rate={Rate}", "--channels=1", "--latency-msec=20")) ?? throw new InvalidOperationException("parec did not start.");
            _parec.ErrorDataReceived += (_, _) => { };
            _parec.BeginErrorReadLine();
            // Started last, when _parec is set; as a background thread it can't keep the test
            // process alive.
            _reader = new Thread(Read) { IsBackground = true };
            _reader.Start();
        }

        /// <summary>Samples recorded so far.</summary>
        public int Count { get { lock (_samples) return _samples.Count; } }

        public float[] Snapshot() { lock (_samples) return _samples.ToArray(); }

        /// <summary>Waits until samples flow (parec takes a moment to connect).</summary>
        public void WaitUntilRecording()
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            // A fifth of the rate is 9600 samples, or 0.2 s of sound, which shows a steady flow
            // and not just a first packet.
            while (Count < Rate / 5)
            {
                if (DateTime.UtcNow > until) throw new TimeoutException("parec recorded nothing within 10 s.");
                Thread.Sleep(20);
            }
            _clock.Restart();
            _startCount = Count;
        }

        /// <summary>Everything recorded, once what was played until now has come through.</summary>
        public float[] Finish()
        {
            // Expects the samples for the time since the mark, less 0.2 s of tolerance: with 9600
            // at the mark and 3 s elapsed, about 9600 + 2.8 * 48000 = 144000. If they don't arrive
            // within 5 s, it returns what there is without throwing.
            int expected = _startCount + (int)((_clock.Elapsed.TotalSeconds - 0.2) * Rate);
            var until = DateTime.UtcNow.AddSeconds(5);
            while (Count < expected && DateTime.UtcNow < until) Thread.Sleep(50);
            return Snapshot();
        }

        private void Read()
        {
            // The raw stream, because the text reader would decode the sample bytes as characters.
            var stream = _parec.StandardOutput.BaseStream;
            var buffer = new byte[4096];
            // Bytes of a sample cut in two by the previous read, kept at the front of the buffer;
            // 0 to 3 of them.
            int carry = 0;
            while (true)
            {
                int n;
                try { n = stream.Read(buffer, carry, buffer.Length - carry); }
                catch (IOException) { return; }
                if (n <= 0) return;
                n += carry;
                // Rounds down to whole 4-byte samples: 4094 bytes give 4092, so 1023 samples are
                // added and 2 bytes carried, and the next read starts at offset 2.
                int whole = n / 4 * 4;
                lock (_samples)
                    for (int i = 0; i < whole; i += 4) _samples.Add(BitConverter.ToSingle(buffer, i));
                carry = n - whole;
                Array.Copy(buffer, whole, buffer, 0, carry);
            }
        }

        /// <summary>
        /// Killing parec closes its end of the pipe, which lets the blocked Read return; the thread
        /// is joined before the process object and its stream are disposed.
        /// </summary>
        public void Dispose()
        {
            try { if (!_parec.HasExited) _parec.Kill(); _parec.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            _reader.Join(2000);
            _parec.Dispose();
        }
    }
}

/// <summary>A fact that runs only where PulseAudio is installed (CI installs it).</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the test as skipped with this text instead of running it.
    /// </summary>
    public PulseAudioFactAttribute()
    {
        if (!PrivatePulseAudio.Installed)
            Skip = "pulseaudio and parec are not on PATH (Debian packages pulseaudio, pulseaudio-utils): the real sound test cannot run here.";
    }
}
