using System.Numerics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// The procedural body of a car in five sub-meshes: 0 paint, 1 glass, 2 trim (bumpers, grille,
/// mirrors), 3 head lamps, 4 tail lamps. The origin is on the ground under the car's middle, front at -Z.
/// </summary>
internal static class CarMeshes
{
    public const int Paint = 0, Glass = 1, Trim = 2, HeadLamps = 3, TailLamps = 4;

    public static Mesh Body(CarProfile s, string carName)
    {
        var b = new MeshBuilder(carName + "Body");
        float hl = s.Length / 2, hw = s.Width / 2;
        float bodyBottom = s.Clearance, belt = s.BeltHeight, roof = s.RoofHeight;
        float bumperH = MathF.Min(0.24f, (belt - bodyBottom) * 0.5f);
        float roofT = 0.07f;
        float cabinZ = s.CabinOffset, chl = s.CabinLength / 2;

        // ---- paint
        if (s.Style == CarStyle.Pickup)
        {
            // Bonnet and cab low body, then the bed: floor and three walls.
            float bedStart = cabinZ + chl + 0.05f;
            b.AddBox(new Vector3(0, (bodyBottom + belt) / 2, (-hl + bedStart) / 2), new Vector3(s.Width, belt - bodyBottom, bedStart + hl));
            float bedLen = hl - bedStart;
            float bedMid = (bedStart + hl) / 2;
            b.AddBox(new Vector3(0, bodyBottom + 0.12f, bedMid), new Vector3(s.Width, 0.24f, bedLen));
            b.AddBox(new Vector3(-hw + 0.05f, (bodyBottom + belt) / 2, bedMid), new Vector3(0.1f, belt - bodyBottom, bedLen));
            b.AddBox(new Vector3(hw - 0.05f, (bodyBottom + belt) / 2, bedMid), new Vector3(0.1f, belt - bodyBottom, bedLen));
            b.AddBox(new Vector3(0, (bodyBottom + belt) / 2, hl - 0.05f), new Vector3(s.Width, belt - bodyBottom, 0.1f));
        }
        else
        {
            // Lower body, its bonnet sloping a little towards the nose.
            Frustum(b, bodyBottom, belt - 0.06f, 0, hw, hl, 0, hw, hl);
            Frustum(b, belt - 0.06f, belt, 0, hw, hl, 0.04f, hw - 0.03f, hl - 0.08f);
        }
        // Roof slab.
        float roofHw = hw * (s.Style == CarStyle.Sports ? 0.7f : 0.78f);
        float roofHl = chl * (s.Style == CarStyle.Hatch ? 0.86f : 0.66f);
        float roofZ = cabinZ + (s.Style == CarStyle.Hatch ? chl * 0.12f : chl * 0.08f);
        b.AddBox(new Vector3(0, roof - roofT / 2, roofZ), new Vector3(roofHw * 2 + 0.02f, roofT, roofHl * 2 + 0.02f));
        if (s.Style == CarStyle.Sports)
        {
            // Rear wing on two posts.
            b.AddBox(new Vector3(0, belt + 0.22f, hl - 0.2f), new Vector3(s.Width * 0.92f, 0.04f, 0.3f));
            b.AddBox(new Vector3(-hw * 0.6f, belt + 0.1f, hl - 0.2f), new Vector3(0.05f, 0.22f, 0.12f));
            b.AddBox(new Vector3(hw * 0.6f, belt + 0.1f, hl - 0.2f), new Vector3(0.05f, 0.22f, 0.12f));
        }
        if (s.Style == CarStyle.Muscle)
        {
            // Bonnet scoop.
            float bonnetMid = (-hl + cabinZ - chl) / 2;
            b.AddBox(new Vector3(0, belt + 0.05f, bonnetMid), new Vector3(0.5f, 0.1f, 0.7f));
        }
        b.NextSubMesh();

        // ---- glass: the cabin between belt and roof, narrowing upwards.
        Frustum(b, belt, roof - roofT, cabinZ, hw * 0.93f, chl, roofZ, roofHw, roofHl);
        b.NextSubMesh();

        // ---- trim
        b.AddBox(new Vector3(0, bodyBottom + bumperH / 2, -hl - 0.03f), new Vector3(s.Width + 0.04f, bumperH, 0.12f));
        b.AddBox(new Vector3(0, bodyBottom + bumperH / 2, hl + 0.03f), new Vector3(s.Width + 0.04f, bumperH, 0.12f));
        b.AddBox(new Vector3(0, bodyBottom + bumperH + 0.1f, -hl - 0.005f), new Vector3(s.Width * 0.42f, 0.12f, 0.02f));
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw + 0.07f), belt + 0.06f, cabinZ - chl + 0.15f), new Vector3(0.14f, 0.1f, 0.08f));
        if (s.Style == CarStyle.Muscle)
        {
            // Twin stripes over bonnet, roof and boot.
            foreach (var x in new[] { -0.16f, 0.16f })
            {
                b.AddBox(new Vector3(x, belt + 0.004f, (-hl + cabinZ - chl) / 2), new Vector3(0.16f, 0.01f, cabinZ - chl + hl - 0.1f));
                b.AddBox(new Vector3(x, roof + 0.004f, roofZ), new Vector3(0.16f, 0.01f, roofHl * 2));
                b.AddBox(new Vector3(x, belt + 0.004f, (cabinZ + chl + hl) / 2), new Vector3(0.16f, 0.01f, hl - cabinZ - chl - 0.1f));
            }
        }
        b.NextSubMesh();

        // ---- lamps
        float lampY = (belt + bodyBottom + bumperH) / 2 + 0.04f;
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw - 0.26f), lampY, -hl - 0.005f), new Vector3(0.34f, 0.12f, 0.02f));
        b.NextSubMesh();
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw - 0.2f), lampY, hl + 0.005f), new Vector3(0.26f, 0.14f, 0.02f));
        return b.Build();
    }

    /// <summary>Where the tail lamps are, for the brake and reverse lights laid over them.</summary>
    public static float LampHeight(CarProfile s)
    {
        float bumperH = MathF.Min(0.24f, (s.BeltHeight - s.Clearance) * 0.5f);
        return (s.BeltHeight + s.Clearance + bumperH) / 2 + 0.04f;
    }

    /// <summary>Tyre (sub-mesh 0) with its rim (sub-mesh 1), along X, centred on the axle.</summary>
    public static Mesh Wheel(CarProfile s, string carName)
    {
        var b = new MeshBuilder(carName + "Wheel");
        b.AddCylinder(Vector3.Zero, s.WheelRadius, s.WheelRadius, s.WheelWidth, 20, CylinderAxis.X);
        b.NextSubMesh();
        b.AddCylinder(Vector3.Zero, s.WheelRadius * 0.62f, s.WheelRadius * 0.62f, s.WheelWidth + 0.02f, 12, CylinderAxis.X);
        // Spokes, so the wheel is seen to turn.
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3;
            var spoke = new Vector3(s.WheelWidth + 0.03f, 0.06f, s.WheelRadius * 1.5f);
            var c = Vector3.Zero;
            AddTurnedBox(b, c, spoke, a);
        }
        return b.Build();
    }

    public static Mesh Lamp(float width, float height) =>
        new MeshBuilder("Lamp").AddBox(Vector3.Zero, new Vector3(width, height, 0.03f)).Build();

    /// <summary>A flat arrow pointing along -Z, centred on its origin.</summary>
    public static Mesh Arrow()
    {
        var b = new MeshBuilder("DirectionalArrow");
        b.AddBox(new Vector3(0, 0, 0.35f), new Vector3(0.3f, 0.1f, 0.8f));
        var l = new Vector3(-0.55f, 0, -0.05f);
        var r = new Vector3(0.55f, 0, -0.05f);
        var t = new Vector3(0, 0, -0.85f);
        var up = new Vector3(0, 0.05f, 0);
        b.AddTriangle(l + up, r + up, t + up);
        b.AddTriangle(r - up, l - up, t - up);
        b.AddQuad(r + up, l + up, l - up, r - up);
        b.AddQuad(l + up, t + up, t - up, l - up);
        b.AddQuad(t + up, r + up, r - up, t - up);
        return b.Build();
    }

    /// <summary>A box whose bottom face (x ±hw0, z c0 ± hl0 at y0) and top face (x ±hw1, z c1 ± hl1 at y1) differ.</summary>
    private static void Frustum(MeshBuilder b, float y0, float y1, float c0, float hw0, float hl0, float c1, float hw1, float hl1)
    {
        Vector3 P(float x, float y, float z) => y < 0
            ? new Vector3(x * hw0, y0, c0 + z * hl0)
            : new Vector3(x * hw1, y1, c1 + z * hl1);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>A box turned by <paramref name="angle"/> about X (for spokes).</summary>
    private static void AddTurnedBox(MeshBuilder b, Vector3 c, Vector3 size, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var h = size / 2;
        Vector3 P(float x, float y, float z) => c + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }
}
