/*
 * Builds the tutorial level under one root: the layout first, then a group with one trigger box
 * per volume, then the interface. Create only wraps Build in a delegate, so no object exists until
 * the template runs it.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Mathematics;
using Parkade.Game.Content.Levels;
using Parkade.Game.Content.Tutorial;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Scenes;

/// <summary>The tutorial level as the driving scene spawns it: the layout, its "Tutorial" volumes and its own interface.</summary>
public static class TutorialLevelTemplate
{
    public const string ObjectName = "TutorialLevel";

    public static Template Create(TutorialLayout tutorial) => new(ObjectName, (world, parent) => Build(world, parent, tutorial));

    public static GameObject Build(World world, Transform? parent, TutorialLayout tutorial)
    {
        var root = LayoutBuilder.Build(world, parent, tutorial.Layout, ObjectName);
        var group = world.CreateObject("TutorialVolumes", root);
        for (int i = 0; i < tutorial.Volumes.Count; i++)
        {
            var v = tutorial.Volumes[i];
            var go = world.CreateObject($"TutorialVolume{i}", group);
            go.Tag = CarController.TutorialTag;
            go.Transform.LocalPosition = v.Position;
            go.Transform.LocalRotation = MathX.Euler(0, v.YawDegrees, 0);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Lifts the box by half its height so that the volume's position marks the middle of
            // its base: a height of 3 puts the centre at 1.5 and the box spans 0 to 3.
            box.Center = new System.Numerics.Vector3(0, v.Size.Y / 2, 0);
            box.Size = v.Size;
        }
        TutorialInterfaceBuilder.Build(world, root);
        return root;
    }
}
