using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Level;

/// <summary>
/// The short flash of an obstacle the car has just hit and survived: red and blue for a moment, then
/// its own look again. The long flash of a fatal hit takes the renderer over; this one then lets go
/// without putting anything back.
/// </summary>
public sealed class HazardFlash
{
    public const float Seconds = 0.45f;
    public const float Interval = 0.15f;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly Material _material = new("HitFlash", Red) { Unlit = true };
    private Material[] _flashing = [];
    private MeshRenderer? _renderer;
    private Material[]? _own;
    private float _elapsed;

    /// <summary>The renderer flashing now, or null.</summary>
    public MeshRenderer? Flashing => _renderer;

    /// <summary>The material the flash shows (one colour at a time).</summary>
    public Material Material => _material;

    public void Begin(GameObject obstacle)
    {
        Stop();
        var renderer = obstacle.IsDestroyed ? null : obstacle.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        int n = Math.Max(1, renderer.Materials.Length);
        if (_flashing.Length != n)
        {
            _flashing = new Material[n];
            Array.Fill(_flashing, _material);
        }
        _renderer = renderer;
        _own = renderer.Materials;
        _elapsed = 0f;
        _material.Color = Red;
        renderer.Materials = _flashing;
    }

    /// <summary>Advances the flash by <paramref name="dt"/> seconds of game time.</summary>
    public void Tick(float dt)
    {
        if (_renderer == null) return;
        if (_renderer.IsDestroyed || _renderer.Materials != _flashing) { Release(); return; }
        _elapsed += dt;
        if (_elapsed >= Seconds) { Stop(); return; }
        _material.Color = (int)(_elapsed / Interval) % 2 == 0 ? Red : Blue;
    }

    /// <summary>Ends the flash now, the obstacle wearing its own materials again.</summary>
    public void Stop()
    {
        if (_renderer != null && !_renderer.IsDestroyed && _renderer.Materials == _flashing && _own != null)
            _renderer.Materials = _own;
        Release();
    }

    private void Release()
    {
        _renderer = null;
        _own = null;
    }
}
