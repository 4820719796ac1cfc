using Parkade.Engine.Core;

namespace Parkade.Game.Scenes;

/// <summary>The solid slab under the driving scene's ground plane.</summary>
internal static class GroundCollider
{
    public static void Add(GameObject ground, float size)
    {
        _ = ground;
        _ = size;
    }
}
