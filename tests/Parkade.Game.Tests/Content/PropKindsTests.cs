using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Content;

/// <summary>The prop table is the one place a prop kind is described: every kind has a whole entry that agrees with what its builder makes.</summary>
public sealed class PropKindsTests
{
    public static TheoryData<PropKind> Kinds() => [.. Enum.GetValues<PropKind>()];

    [Fact]
    public void Every_prop_kind_has_exactly_one_entry_with_its_own_file_name()
    {
        Assert.Equal(Enum.GetValues<PropKind>().Order(), PropKinds.All.Select(k => k.Kind).Order());
        var names = PropKinds.All.Select(k => k.FileName).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(PropKinds.All, k => Assert.NotNull(k.Build));
        Assert.All(PropKinds.All.SelectMany(k => k.Params).Where(p => p.Type == PropParamType.Target),
            p => Assert.False(string.IsNullOrWhiteSpace(p.Meaning), $"target parameter '{p.Name}' tells the author nothing"));
    }

    /// <summary>
    /// What the game makes solid and deadly (a collider tagged Death that is not a trigger) the layout
    /// checks and the route planner must know of, or a level could be proven through it; and a kind
    /// the checks call solid must be built with a body to hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_is_solid_to_the_checks_exactly_when_its_builder_makes_a_deadly_body(PropKind kind)
    {
        var info = PropKinds.Of(kind);
        var layout = LayoutReader.Read(Layout(info), "test.json");
        using var world = TestStart.Empty().World;
        var root = world.Instantiate(LayoutBuilder.CreateTemplate(layout, "TestLevel"));
        var built = root.Transform.Find("Props")!.GetChild(0).GameObject;

        bool deadly = built.GetComponentsInChildren<Collider>(includeInactive: true)
            .Any(c => !c.IsTrigger && !c.SightOnly && c.GameObject.Tag.StartsWith("Death", StringComparison.Ordinal));
        var solids = new List<Solid>();
        info.Solids?.Invoke(layout.Props[0], "props[0]", solids);
        Assert.True(deadly == solids.Count > 0,
            $"{kind}: its builder makes {(deadly ? "a" : "no")} deadly body but the checks see {solids.Count} solids");
    }

    private static string Layout(PropKindInfo info)
    {
        var target = info.Params.Where(p => p.Type == PropParamType.Target).Select(p => p.Name).FirstOrDefault();
        string param = target == null ? "" : ", \"params\": {\"" + target + "\": \"FinishPoint0\"}";
        return $$$"""
            {"version": 1, "start": {"position": [0, 0, 20]}, "stops": [{"spot": {"position": [0, 0, 0]}}],
             "props": [{"kind": "{{{info.FileName}}}", "position": [8, 0, -8], "size": [3, 2, 6]{{{param}}}}]}
            """;
    }
}
