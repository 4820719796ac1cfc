using System.Numerics;
using SolveMode = Jitter2.SolveMode;

namespace Parkade.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2: single-threaded and deterministic, stepped at the fixed step.
/// Components register themselves as they are enabled and disabled; the changes are applied at the
/// start of the next step (or the next ray cast). A step: apply changes, follow code-moved transforms,
/// apply forces, drag and wheel forces, step the engine, write poses back, then raise the contact
/// callbacks.
/// </summary>
public sealed partial class PhysicsWorld
{
    private Jitter2.World? _jitter;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly ContactTracker _contacts = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<PhysicsBody> _movingBodies = new(32);
    private readonly List<PhysicsBody> _staticBodies = new(256);
    private readonly List<WheelCollider> _wheels = new(8);
    private bool _stepping;

    internal PhysicsWorld(Core.World world) => Owner = world;

    /// <summary>The world this physics belongs to.</summary>
    internal Core.World Owner { get; }

    private bool _disposed;

    // The engine keeps about 2 MB of native memory per world and has no finalizer of its own: made on
    // first use, freed by the owning world's Dispose. The finalizer is only the safety net for a world
    // its owner forgot; a debug build says so, since that memory then waits for a collection.
    ~PhysicsWorld()
    {
        if (_jitter == null) return;
#if DEBUG
        System.Diagnostics.Debug.WriteLine("PhysicsWorld: a World holding physics was never disposed; its native memory is freed by the finalizer.");
#endif
        _jitter.Dispose();
    }

    /// <summary>Frees the engine's native memory; called once by <see cref="Core.World.Dispose"/>.</summary>
    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var jitter = _jitter;
        _jitter = null;
        jitter?.Dispose();
        GC.SuppressFinalize(this);
    }

    // After Dispose the engine's memory is gone: a late use must fail plainly, not make a new engine
    // behind the owner's back or touch freed memory.
    private Jitter2.World Jitter => _disposed
        ? throw new ObjectDisposedException(nameof(PhysicsWorld), "The physics of a world was used after the world was disposed.")
        : _jitter ??= new Jitter2.World
    {
        SolveMode = SolveMode.Deterministic,
        Gravity = _gravity,
        NarrowPhaseFilter = _contacts,
        BroadPhaseFilter = _contacts,
    };

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Engine bodies alive (moving and static); for tests and diagnostics.</summary>
    public int BodyCount => _movingBodies.Count + _staticBodies.Count;

    /// <summary>
    /// Unmanaged bytes the engine holds for its bodies, contacts and constraints (0 before first use);
    /// for tests and diagnostics: a long session must not grow it load after load.
    /// </summary>
    public long EngineNativeBytes => _jitter?.RawData.TotalBytesAllocated ?? 0;

    /// <summary>Bodies inside the engine itself, its own fixed body included (0 before first use); for tests and diagnostics.</summary>
    public int EngineBodyCount => _jitter?.RigidBodies.Count ?? 0;

    internal Jitter2.World Engine => Jitter;

    internal ContactTracker Contacts => _contacts;
}
