using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Content;

/// <summary>The obstacle table is the one place an obstacle kind is described: every kind has a whole entry that builds a solid, painted piece.</summary>
public sealed class ObstacleKindsTests
{
    public static TheoryData<ObstacleKind> Kinds() => [.. Enum.GetValues<ObstacleKind>()];

    [Fact]
    public void Every_obstacle_kind_has_exactly_one_entry_with_its_own_file_name_and_a_size()
    {
        Assert.Equal(Enum.GetValues<ObstacleKind>().Order(), ObstacleKinds.All.Select(k => k.Kind).Order());
        var names = ObstacleKinds.All.Select(k => k.FileName).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(ObstacleKinds.All, k => Assert.True(k.DefaultSize.X > 0 && k.DefaultSize.Y > 0 && k.DefaultSize.Z > 0, $"{k.Kind}: default size {k.DefaultSize}"));
    }

    /// <summary>One material per part of the mesh (a missing one draws a part unpainted), a collider, and the file's default tag.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_left_at_its_defaults_is_built_painted_solid_and_tagged_as_its_entry_says(ObstacleKind kind)
    {
        var info = ObstacleKinds.Of(kind);
        var layout = LayoutReader.Read($$$"""
            {"version": 1, "start": {"position": [0, 0, 20]}, "stops": [{"spot": {"position": [0, 0, 0]}}],
             "obstacles": [{"kind": "{{{info.FileName}}}", "position": [8, 0, -8]}]}
            """, "test.json");
        using var world = TestStart.Empty().World;
        var root = world.Instantiate(LayoutBuilder.CreateTemplate(layout, "TestLevel"));
        var built = root.Transform.Find("Obstacles")!.GetChild(0).GameObject;

        var renderer = built.GetComponent<MeshRenderer>()!;
        Assert.Equal(renderer.Mesh!.SubMeshes.Count, renderer.Materials.Length);
        Assert.Equal(info.DefaultTag, built.Tag);
        Assert.Contains(built.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
        Assert.Equal(info.DefaultSize, layout.Obstacles[0].Size);
    }
}
