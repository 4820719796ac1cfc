using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;

namespace Parkade.Game.Cameras;

/// <summary>
/// How far a view from high up leans from the car towards the bay to park in next: half the way to the
/// bay, at most <c>most</c> metres, level, eased so a new stop or a cut does not make the view jump, so
/// the bay comes in from the screen's edge towards its middle while the car stays well in view. A bay too
/// far off to be in view anyway draws no lean: it fades out between <see cref="FullLeanWithin"/> and
/// <see cref="NoLeanBeyond"/> metres. On top of that the view steps aside when the bay would be drawn
/// under one of the <see cref="Avoid"/> controls (the pause and camera buttons in the top right corner):
/// it moves just enough for the bay to come out from under it, to the left or below, whichever is nearer,
/// and eases back once the bay would be clear without it.
/// </summary>
public sealed class BayLean
{
    public const float FullLeanWithin = 30f;
    public const float NoLeanBeyond = 40f;

    /// <summary>Screen pixels kept between the bay's centre and a control it must not be under.</summary>
    public const float ClearPixels = 40f;
    /// <summary>Most metres the view steps aside by.</summary>
    public const float MostAside = 10f;

    // Per-second rates the lean and the step aside ease at.
    private const float EaseRate = 2f;
    private const float AsideRate = 6f;

    /// <summary>Controls the bay must not be drawn under; their canvases map them to the screen.</summary>
    public Graphic[] Avoid = [];

    private Vector3 _lean;
    private Vector3 _aside;

    /// <summary>The lean of this frame, level, from the car's origin.</summary>
    public Vector3 Value => _lean + _aside;

    /// <summary>Leans at once where it would settle (a cut to the view); the step aside starts over.</summary>
    public void Reset(World world, Vector3 car, float most)
    {
        _lean = Wanted(most > 0f ? ActiveBay(world) : null, car, most);
        _aside = Vector3.Zero;
    }

    public Vector3 Ease(World world, Vector3 car, float most, float dt)
    {
        // The bay is looked up once a frame, for the lean and the step aside alike.
        var bay = most > 0f ? ActiveBay(world) : null;
        _lean = Vector3.Lerp(_lean, Wanted(bay, car, most), Math.Clamp(EaseRate * dt, 0f, 1f));
        StepAside(world, bay, dt);
        return Value;
    }

    private static Vector3 Wanted(Transform? bay, Vector3 car, float most)
    {
        if (most <= 0f || bay == null) return Vector3.Zero;
        var way = bay.Position - car;
        way.Y = 0f;
        float distance = way.Length();
        if (distance < 1e-3f || distance >= NoLeanBeyond) return Vector3.Zero;
        float fade = Math.Clamp((NoLeanBeyond - distance) / (NoLeanBeyond - FullLeanWithin), 0f, 1f);
        return way / distance * (MathF.Min(distance * 0.5f, most) * fade);
    }

    /// <summary>
    /// Works on the camera as it drew the last frame: where the bay is on screen now, and where it would be
    /// without the step aside (the camera that much back, so the bay that much on).
    /// </summary>
    private void StepAside(World world, Transform? bay, float dt)
    {
        var camera = world.Rendering.ActiveCamera;
        if (bay == null || camera == null || Avoid.Length == 0 || !ScreenView.TryOf(world, camera, out var view)
            || !view.TryProject(bay.Position, out var now, out float depth))
        {
            EaseBack(dt);
            return;
        }
        if (TryWayOut(now, ClearPixels, out var outPixels))
        {
            // Pixels to metres at the bay's depth; the view moves the other way from the bay on screen.
            float metresPerPixel = depth / view.PixelsPerUnit;
            var right = Flat(camera.Transform.Right);
            var up = Flat(camera.Transform.Up);
            var move = right * (-outPixels.X * metresPerPixel) + up * (outPixels.Y * metresPerPixel);
            _aside += move * Math.Clamp(AsideRate * dt, 0f, 1f);
            float length = _aside.Length();
            if (length > MostAside) _aside *= MostAside / length;
            return;
        }
        // Back only once the bay would be clear, with room to spare, without stepping aside.
        bool clearWithout = !view.TryProject(bay.Position + _aside, out var without, out _) || !TryWayOut(without, 2f * ClearPixels, out _);
        if (clearWithout) EaseBack(dt);
    }

    private void EaseBack(float dt) => _aside = Vector3.Lerp(_aside, Vector3.Zero, Math.Clamp(AsideRate * dt, 0f, 1f));

    /// <summary>
    /// The shortest way (screen pixels, y down) that takes <paramref name="point"/> out from under every
    /// control grown by <paramref name="room"/>, to the left or downwards; false when it is under none.
    /// </summary>
    private bool TryWayOut(Vector2 point, float room, out Vector2 way)
    {
        way = Vector2.Zero;
        bool under = false;
        for (int i = 0; i < Avoid.Length; i++)
        {
            var g = Avoid[i];
            if (g == null || !g.GameObject.ActiveInHierarchy) continue;
            var canvas = g.GetComponentInParent<Canvas>();
            if (canvas == null) continue;
            var r = canvas.ReferenceToScreen(g.Rect);
            if (point.X < r.X - room || point.X > r.Right + room || point.Y < r.Y - room || point.Y > r.Bottom + room) continue;
            under = true;
            float left = r.X - room - point.X;
            float down = r.Bottom + room - point.Y;
            var here = -left < down ? new Vector2(left, 0f) : new Vector2(0f, down);
            if (here.LengthSquared() > way.LengthSquared()) way = here;
        }
        return under;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>The bay shown to park in now, if any (one is shown at a time).</summary>
    public static Transform? ActiveBay(World world)
    {
        var stops = world.Registry.Get<MultiLevelManager>();
        if (stops == null) return null;
        var bays = stops.FinishPoints;
        for (int i = 0; i < bays.Length; i++)
            if (bays[i] != null && bays[i].ActiveInHierarchy) return bays[i].Transform;
        return null;
    }
}
