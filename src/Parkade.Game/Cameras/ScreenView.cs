using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Cameras;

/// <summary>Where a camera draws a point in the window: pixels from the top left, as the renderer projects (vertical field of view).</summary>
public readonly struct ScreenView
{
    private readonly Vector3 _eye;
    private readonly Quaternion _inverse;
    private readonly float _width, _height;

    private ScreenView(Vector3 eye, Quaternion rotation, float width, float height, float pixelsPerUnit)
    {
        _eye = eye;
        _inverse = Quaternion.Inverse(rotation);
        _width = width;
        _height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Pixels a unit across at a unit's depth.</summary>
    public float PixelsPerUnit { get; }

    public static bool TryOf(World world, Camera camera, out ScreenView view)
    {
        float width = world.Input.ScreenWidth, height = world.Input.ScreenHeight;
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 170f) * MathF.PI / 360f);
        view = new ScreenView(camera.Transform.Position, camera.Transform.Rotation, width, height, height / 2f / tan);
        return width > 0f && height > 0f;
    }

    /// <summary>The point's place on screen (y down) and its depth in front of the camera; false behind it.</summary>
    public bool TryProject(Vector3 point, out Vector2 screen, out float depth)
    {
        var local = Vector3.Transform(point - _eye, _inverse);
        depth = -local.Z;
        if (depth <= 1e-3f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(_width / 2f + local.X / depth * PixelsPerUnit, _height / 2f - local.Y / depth * PixelsPerUnit);
        return true;
    }
}
