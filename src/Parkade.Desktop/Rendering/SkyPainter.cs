using System.Numerics;
using Raylib_cs;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>The sky gradient behind the world, drawn as one full-screen rectangle.</summary>
public sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _forward, _right, _up, _viewScale, _resolution, _top, _horizon, _bottom, _fog;

    public SkyPainter()
    {
        _shader = ShaderCompiler.Compile("sky", ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _viewScale = Raylib.GetShaderLocation(_shader, "viewScale");
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _fog = Raylib.GetShaderLocation(_shader, "horizonFog");
    }

    public void Draw(in ViewInfo view, SceneEnvironment env, bool fog, int width, int height)
    {
        float tanHalf = MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f);
        float aspect = height > 0 ? width / (float)height : 1f;
        Raylib.SetShaderValue(_shader, _forward, view.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, view.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, view.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewScale, new Vector2(tanHalf * aspect, tanHalf), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, RaylibConvert.Rgb(env.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, RaylibConvert.Rgb(env.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, RaylibConvert.Rgb(env.SkyBottom), ShaderUniformDataType.Vec3);
        var fogColor = env.FogColor;
        Raylib.SetShaderValue(_shader, _fog, new Vector4(fogColor.R, fogColor.G, fogColor.B, fog ? 0.85f : 0f), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}

/// <summary>Where the camera is and looks this frame.</summary>
public struct ViewInfo
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;
}
