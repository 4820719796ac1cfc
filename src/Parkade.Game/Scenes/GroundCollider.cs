using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Scenes;

/// <summary>The solid slab under the driving scene's ground plane; its top face is the plane.</summary>
internal static class GroundCollider
{
    public const float Thickness = 1f;

    public static BoxCollider Add(GameObject ground, float size)
    {
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, Thickness, size);
        box.Center = new Vector3(0f, -Thickness / 2f, 0f);
        return box;
    }
}
