using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Bounds a layout must keep before anything is built from it: every place within reach of the lot
/// (far-off coordinates break the physics in the first frames), a start on or above the ground, and
/// every prop's target an entry of the layout. Each finding names the entry and its value.
/// </summary>
public static class LayoutLimits
{
    /// <summary>How far from the lot's origin anything may stand, metres (the largest layout reaches about 30).</summary>
    public const float Reach = 500f;

    /// <summary>The highest anything may stand, metres.</summary>
    public const float Ceiling = 100f;

    /// <summary>How deep under the ground level anything may reach (pits, ramps), metres.</summary>
    public const float Floor = -10f;

    internal static void Check(LevelLayout layout, JsonFields f)
    {
        Place(f, "start.position", layout.Start.Position);
        if (layout.Start.Position.Y < 0f)
            f.Fail("start.position", $"lies under the ground (y below 0), got {Show(layout.Start.Position)}");
        for (int i = 0; i < layout.Stops.Count; i++)
        {
            Place(f, $"stops[{i}].spot.position", layout.Stops[i].Spot.Position);
            Place(f, $"stops[{i}].arrow.position", layout.Stops[i].Arrow.Position);
        }
        for (int i = 0; i < layout.Obstacles.Count; i++) Place(f, $"obstacles[{i}].position", layout.Obstacles[i].Position, layout.Obstacles[i].Size);
        for (int i = 0; i < layout.Props.Count; i++) Place(f, $"props[{i}].position", layout.Props[i].Position, layout.Props[i].Size);
        for (int i = 0; i < layout.PraiseVolumes.Count; i++) Place(f, $"praiseVolumes[{i}].position", layout.PraiseVolumes[i].Position, layout.PraiseVolumes[i].Size);
        for (int i = 0; i < layout.RespawnMarkers.Count; i++) Place(f, $"respawnMarkers[{i}].position", layout.RespawnMarkers[i].Position, layout.RespawnMarkers[i].Size);
        for (int i = 0; i < layout.Route.Count; i++) Place(f, $"route[{i}].position", layout.Route[i].Position);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            Place(f, $"lines[{i}].from", new Vector3(layout.Lines[i].From.X, 0, layout.Lines[i].From.Y));
            Place(f, $"lines[{i}].to", new Vector3(layout.Lines[i].To.X, 0, layout.Lines[i].To.Y));
        }
        var g = layout.Ground;
        if (MathF.Abs(g.Center.X) + g.Size.X * 0.5f > Reach || MathF.Abs(g.Center.Y) + g.Size.Y * 0.5f > Reach)
            f.Fail("ground", Invariant($"reaches more than {Reach} m from the origin (centre [{g.Center.X}, {g.Center.Y}], size [{g.Size.X}, {g.Size.Y}])"));
        Targets(layout, f);
    }

    // A prop's target (a looker's) is resolved when the level is built: a name that is not there would stop the
    // game only when that level is played. A target that is one of the layout's entries is there; any
    // other (a part of a prop) is looked for the way the level does it, by building the layout once.
    private static void Targets(LevelLayout layout, JsonFields f)
    {
        HashSet<string>? names = null;
        bool build = false;
        for (int i = 0; i < layout.Props.Count; i++)
        {
            var p = layout.Props[i];
            foreach (var param in PropKinds.Of(p.Kind).Params)
            {
                if (param.Type != PropParamType.Target) continue;
                names ??= LayoutNames.Of(layout);
                string target = p.Params.TryGetValue(param.Name, out var t) ? t.Text ?? "" : "";
                if (target.Length == 0)
                    f.Fail($"props[{i}].params.{param.Name}", $"missing (required: {param.Meaning}, such as FinishPoint0)");
                else if (!names.Contains(target))
                    build = true;
            }
        }
        if (!build || f.Errors.Count > 0) return;
        try
        {
            using var check = new World();
            check.Instantiate(LayoutBuilder.CreateTemplate(layout, "LayoutCheck"));
        }
        catch (InvalidOperationException e)
        {
            // The builder's message names the file, the prop's field and the name.
            f.FailLine(e.Message);
        }
    }

    private static void Place(JsonFields f, string path, Vector3 p, Vector3 size = default)
    {
        float half = MathF.Max(size.X, size.Z) * 0.5f;
        if (MathF.Abs(p.X) + half > Reach || MathF.Abs(p.Z) + half > Reach)
            f.Fail(path, Invariant($"lies more than {Reach} m from the lot's origin, got {Show(p)}"));
        else if (p.Y < Floor || p.Y + size.Y > Ceiling)
            f.Fail(path, Invariant($"lies outside the heights {Floor} to {Ceiling} m, got {Show(p)}"));
    }

    private static string Show(Vector3 v) => Invariant($"[{v.X}, {v.Y}, {v.Z}]");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
