/*
 * Builds the object tree of a free lot by running the level build's own steps on the layout it
 * holds. BuildLot does the work; the template wraps it, so that each run of its delegate makes a
 * new tree with its own palette.
 */
using Parkade.Engine.Core;

namespace Parkade.Game.Content.Levels;

// The free-mode lot: the same ground, paint, obstacles and props as a level, without stops.
public static partial class LayoutBuilder
{
    public static Template CreateLotTemplate(FreeLot lot, string objectName) =>
        new(objectName, (world, parent) => BuildLot(world, parent, lot, objectName));

    public static GameObject BuildLot(World world, Transform? parent, FreeLot lot, string objectName)
    {
        var palette = new Palette();
        var root = world.CreateObject(objectName, parent);
        root.AddComponent<LevelLayoutInfo>().Layout = lot.Lot;
        BuildGround(world, root, lot.Lot.Ground, palette);
        BuildLines(world, root, lot.Lot, palette);
        BuildObstacles(world, root, lot.Lot.Obstacles, palette);
        // Obstacles come first, so a prop that faces one can find it by name.
        PropBuilder.Build(world, root, lot.Lot, palette);
        return root;
    }
}
