using System.Numerics;
using Raylib_cs;

namespace Parkade.Desktop.Rendering;

/// <summary>The lighting shader (sun, ambient, material colour, alpha, emission, gloss, fog, shadow map) and its uniform slots.</summary>
public sealed class LitShader : IDisposable
{
    public const int ShadowMapSlot = 10;

    private readonly int _viewProj, _lightViewProj, _emission, _unlit, _gloss, _sunDirection, _sunColor, _ambient,
        _viewPosition, _studioLight, _fogMode, _fogColor, _fogParams, _shadowsOn, _shadowMap, _shadowTexel, _shadowNormalOffset;
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1;
    private float _lastGloss = -1f;

    private LitShader(Shader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        _viewProj = Loc("viewProj");
        _lightViewProj = Loc("lightViewProj");
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        _gloss = Loc("gloss");
        _sunDirection = Loc("sunDirection");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _viewPosition = Loc("viewPosition");
        _studioLight = Loc("studioLight");
        _fogMode = Loc("fogMode");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _shadowsOn = Loc("shadowsOn");
        _shadowMap = Loc("shadowMap");
        _shadowTexel = Loc("shadowTexel");
        _shadowNormalOffset = Loc("shadowNormalOffset");
        unsafe
        {
            // DrawMeshInstanced feeds the per-instance matrix through the model-matrix slot.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
    }

    public Shader Shader { get; }
    public bool Instanced { get; }

    public static LitShader Compile(bool instanced)
    {
        var vs = instanced ? ShaderSources.WithInstancing(ShaderSources.LitVertex) : ShaderSources.LitVertex;
        var shader = ShaderCompiler.Compile(instanced ? "lit (instanced)" : "lit", vs, ShaderSources.LitFragment);
        return new LitShader(shader, instanced);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(in FrameLighting f)
    {
        Raylib.SetShaderValueMatrix(Shader, _viewProj, f.ViewProj);
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, f.LightViewProj);
        Set(_sunDirection, f.SunDirection);
        Set(_sunColor, f.SunColor);
        Set(_ambient, f.Ambient);
        Set(_viewPosition, f.ViewPosition);
        Set(_studioLight, f.StudioLight);
        Set(_fogMode, f.FogMode);
        Set(_fogColor, f.FogColor);
        Set(_fogParams, f.FogParams);
        Set(_shadowsOn, f.ShadowsOn ? 1 : 0);
        Set(_shadowMap, ShadowMapSlot);
        Raylib.SetShaderValue(Shader, _shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, f.ShadowNormalOffset, ShaderUniformDataType.Float);
        _lastEmission = new Vector3(-1);
        _lastUnlit = -1;
        _lastGloss = -1f;
    }

    /// <summary>Per-draw material values; colour and alpha go through the material's diffuse colour.</summary>
    public void SetSurface(Vector3 emission, bool unlit, float gloss = 0f)
    {
        if (gloss != _lastGloss)
        {
            Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
            _lastGloss = gloss;
        }
        if (emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }
        int u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            Set(_unlit, u);
            _lastUnlit = u;
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Values of the lighting shader that change once per frame. Matrices in raylib's layout.</summary>
public struct FrameLighting
{
    public Matrix4x4 ViewProj;
    public Matrix4x4 LightViewProj;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 ViewPosition;

    /// <summary>
    /// Towards the light that glossy surfaces show as a highlight besides the sun: the camera's forward
    /// mirrored up, so the tops of what the camera looks at catch it (as a showroom's ceiling lights).
    /// </summary>
    public Vector3 StudioLight;
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;
    public bool ShadowsOn;
    public float ShadowTexel;

    /// <summary>World distance along the normal at which the shadow map is looked up.</summary>
    public float ShadowNormalOffset;
}

/// <summary>Compiles shaders from source and reports a failure with the shader's name.</summary>
public static class ShaderCompiler
{
    public static Shader Compile(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile on this graphics driver (GLSL 330 is needed).");
        return shader;
    }
}
