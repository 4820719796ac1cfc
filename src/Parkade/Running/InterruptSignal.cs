using System.Runtime.InteropServices;
using Parkade.Engine.Hosting;

namespace Parkade.Running;

/// <summary>Turns Ctrl+C and SIGTERM into a clean stop after the current frame (the report is still written).</summary>
internal sealed class InterruptSignal : IFrameDriver, IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public InterruptSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while stopping ends the process the usual way.
                if (_requested) return;
                context.Cancel = true;
                _requested = true;
            }));
        }
    }

    public bool Requested => _requested;

    public bool BeforeFrame(GameHost host) => !_requested;

    public void AfterFrame(GameHost host)
    {
        if (_requested) host.RequestStop();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
