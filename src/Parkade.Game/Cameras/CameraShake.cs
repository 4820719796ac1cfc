using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Cameras;

/// <summary>
/// A short shake of the camera it sits on, so a knock is felt as well as counted. It moves the camera
/// after everything that places it in the frame (so it comes after the components that place it in
/// their late update) and puts it back before they run again, in the physics step or the frame's
/// update (so it comes before one that places it in the physics step): none of them ever sees the
/// offset. Runs on game time (a pause holds it).
/// </summary>
public sealed class CameraShake : Component
{
    public float Seconds = 0.35f;

    /// <summary>The largest offset, in metres, at the start of a shake; it dies away to nothing.</summary>
    public float Amplitude = 0.12f;

    private float _left;
    private Vector3 _before;
    private Vector3 _placed;
    private bool _moved;

    public bool IsShaking => _left > 0f;

    /// <summary>The offset put on the camera this frame (zero when still).</summary>
    public Vector3 Offset { get; private set; }

    public void Shake() => _left = Seconds;

    protected override void FixedUpdate() => PutBack();

    protected override void Update() => PutBack();

    protected override void OnDisable()
    {
        PutBack();
        _left = 0f;
    }

    // Only when nobody has placed the camera since: a controller's (or the clearance's) put-back wins.
    private void PutBack()
    {
        if (!_moved) return;
        _moved = false;
        Offset = Vector3.Zero;
        if (Transform.Position == _placed) Transform.Position = _before;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        if (_left <= 0f) return;
        float t = Seconds - _left;
        float size = Amplitude * _left / Seconds;
        Offset = (Transform.Right * MathF.Sin(t * 71f) + Transform.Up * MathF.Sin(t * 53f + 1.3f)) * size;
        _before = Transform.Position;
        Transform.Position = _before + Offset;
        _placed = Transform.Position;
        _moved = true;
    }
}
