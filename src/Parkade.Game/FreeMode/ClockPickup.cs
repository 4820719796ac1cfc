/*
 * Update derives spin, bob and glow from one running time, and skips the motion or the glow when
 * its Spinner or Glow is not set.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.FreeMode;

/// <summary>The clock on the road spins, bobs and pulses its glow, so it is seen from across the lot.</summary>
public sealed class ClockPickup : Component
{
    public Transform? Spinner;
    public Material? Glow;
    public Color GlowColour = new(1f, 0.8f, 0.2f);
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.25f;
    public float PulsePerSecond = 1.5f;

    private float _time;
    /// <summary>
    /// Height the bob swings around, taken once in Awake; adding the sine to the current height
    /// instead would make the clock drift.
    /// </summary>
    private float _restY;

    protected override void Awake()
    {
        if (Spinner != null) _restY = Spinner.LocalPosition.Y;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (Spinner != null)
        {
            Spinner.LocalRotation = MathX.Euler(0f, _time * DegreesPerSecond % 360f, 0f);
            var p = Spinner.LocalPosition;
            Spinner.LocalPosition = new Vector3(p.X, _restY + BobHeight * MathF.Sin(_time * 2.5f), p.Z);
        }
        if (Glow != null)
        {
            // Brightness swings between 0.1 and 1, so the glow never goes fully dark.
            float k = 0.55f + 0.45f * MathF.Sin(_time * PulsePerSecond * 2f * MathF.PI);
            Glow.Emission = new Color(GlowColour.R * k, GlowColour.G * k, GlowColour.B * k);
        }
    }
}
