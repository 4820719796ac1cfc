using System.Numerics;
using RlColor = Raylib_cs.Color;
using EngineColor = Parkade.Engine.Mathematics.Color;

namespace Parkade.Desktop.Rendering;

/// <summary>Conversions at the raylib boundary: colours to bytes, matrices to raylib's layout.</summary>
public static class RaylibConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>raylib keeps translation in M14..M34: a System.Numerics matrix goes in transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
