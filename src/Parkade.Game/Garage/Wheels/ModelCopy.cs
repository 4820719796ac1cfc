using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Copies a model (an object tree of meshes): names, local poses, active states and mesh renderers
/// with their shared materials. The catalogue's tyre models carry nothing else.
/// </summary>
public static class ModelCopy
{
    public static GameObject Of(GameObject original, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(parent);
        var world = parent.GameObject.World;
        var copy = world.CreateObject(original.Name, parent);
        var from = original.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        var renderer = original.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var r = copy.AddComponent<MeshRenderer>();
            r.Mesh = renderer.Mesh;
            r.Materials = (Material[])renderer.Materials.Clone();
            r.CastShadows = renderer.CastShadows;
        }
        for (int i = 0; i < from.ChildCount; i++) Of(from.GetChild(i).GameObject, copy.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        return copy;
    }
}
