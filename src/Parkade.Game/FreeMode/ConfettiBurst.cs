/*
 * Animates a fixed pool of small boxes by hand, one step a frame. Awake builds the pool with its
 * renderers hidden, plus velocity and spin arrays that share the pieces' index. OnEnable scatters
 * the pieces and sets the clock to zero, Update moves them until Lifetime has passed, and both
 * that end and OnDisable hide them again. To restart a running burst, the object is switched off
 * and on, as FreeMode.NextCheckPoint does.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.FreeMode;

/// <summary>
/// Confetti over a reached checkpoint, played each time its object is switched on: paper pieces
/// burst upwards, flutter down under gravity and air drag, spinning, and lie on the ground a moment.
/// The pieces are made once; a burst only moves them.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>
    /// Read once, in Awake, to size the arrays; a later change does not alter the pool.
    /// </summary>
    public int Pieces = 72;
    public float Lifetime = 3.2f;
    public float Gravity = 6f;
    public float Drag = 1.6f;
    public float BurstHeight = 1.2f;
    public Color[] Colours = [new(1f, 0.25f, 0.3f), new(1f, 0.8f, 0.1f), new(0.2f, 0.8f, 0.35f), new(0.2f, 0.55f, 1f), new(0.9f, 0.35f, 0.95f), Color.White];

    private Transform[] _pieces = [];
    private MeshRenderer[] _renderers = [];
    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];
    /// <summary>
    /// Seconds since the burst began; negative means no burst is running, and Update then returns
    /// at once.
    /// </summary>
    private float _time = -1f;

    public bool IsPlaying => _time >= 0f;

    /// <summary>Pieces still in the air.</summary>
    public int Falling { get; private set; }

    public IReadOnlyList<Transform> PieceTransforms => _pieces;

    protected override void Awake()
    {
        var mesh = MeshFactory.Box(0.14f, 0.01f, 0.09f, "Confetti");
        var materials = new Material[Colours.Length];
        for (int c = 0; c < Colours.Length; c++)
            materials[c] = new Material("Confetti", Colours[c]) { Emission = new Color(Colours[c].R * 0.35f, Colours[c].G * 0.35f, Colours[c].B * 0.35f) };
        _pieces = new Transform[Pieces];
        _renderers = new MeshRenderer[Pieces];
        _velocity = new Vector3[Pieces];
        _spin = new Vector3[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var go = World.CreateObject("Piece", GameObject);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // The colours are dealt in turn, so 72 pieces in six colours give twelve of each.
            // Colours must not be empty while there are pieces, or the remainder divides by zero.
            r.Material = materials[i % materials.Length];
            r.CastShadows = false;
            r.Enabled = false;
            _pieces[i] = go.Transform;
            _renderers[i] = r;
        }
    }

    protected override void OnEnable()
    {
        // With no pieces made, the clock stays negative and no burst starts.
        if (_pieces.Length == 0) return;
        var random = World.Platform.Random;
        for (int i = 0; i < _pieces.Length; i++)
        {
            // One angle serves both the start position and the velocity, so each piece flies
            // outwards from its own point on the ring.
            float a = random.Range(0f, MathF.PI * 2f);
            float out_ = random.Range(0.5f, 2.6f);
            _pieces[i].LocalPosition = new Vector3(MathF.Cos(a) * 0.4f, BurstHeight + random.Range(0f, 0.6f), MathF.Sin(a) * 0.4f);
            _pieces[i].LocalRotation = MathX.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            _velocity[i] = new Vector3(MathF.Cos(a) * out_, random.Range(4.5f, 8f), MathF.Sin(a) * out_);
            _spin[i] = new Vector3(random.Range(-540f, 540f), random.Range(-360f, 360f), random.Range(-540f, 540f));
            _renderers[i].Enabled = true;
        }
        _time = 0f;
        Falling = _pieces.Length;
    }

    protected override void OnDisable()
    {
        _time = -1f;
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = false;
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        float dt = Time.DeltaTime;
        _time += dt;
        if (_time >= Lifetime)
        {
            _time = -1f;
            Falling = 0;
            for (int i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = false;
            return;
        }
        int falling = 0;
        // Share of the speed kept this frame: a step of 0.02 s keeps 0.968. Without the floor at
        // zero, a step longer than 0.625 s would turn the velocity round.
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _pieces.Length; i++)
        {
            var p = _pieces[i].LocalPosition;
            // A piece on the ground and not rising is left as it lies, without spin, and is not
            // counted. One that lands in this frame still counts until the next.
            if (p.Y <= 0.02f && _velocity[i].Y <= 0f) continue;
            falling++;
            var v = _velocity[i];
            v.Y -= Gravity * dt;
            v *= keep;
            // Paper flutters: it cannot fall faster than this.
            if (v.Y < -1.6f) v.Y = -1.6f;
            _velocity[i] = v;
            p += v * dt;
            if (p.Y < 0.02f) p.Y = 0.02f;
            _pieces[i].LocalPosition = p;
            _pieces[i].Rotate(_spin[i] * dt);
        }
        Falling = falling;
    }
}
