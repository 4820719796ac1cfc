using System.Numerics;
using Raylib_cs;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Depth of the scene seen from the sun, in an orthographic box that follows the camera: the
/// lighting shader compares against it for sun shadows (High quality).
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    public const float HalfExtent = 45f;
    private const float Depth = 200f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Size of one shadow-map texel on the ground, in metres.</summary>
    public const float TexelWorldSize = 2f * HalfExtent / Size;

    private readonly uint _framebuffer;
    private readonly uint _depthTexture;
    private readonly Shader _shader;
    private readonly Shader _instancedShader;
    private readonly int _viewProjLoc;
    private readonly int _instancedViewProjLoc;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) throw new InvalidOperationException("The graphics driver refused a framebuffer for the shadow map.");
        Rlgl.EnableFramebuffer(_framebuffer);
        _depthTexture = ShadowDepthTexture.Create(Size);
        if (_depthTexture == 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            throw new InvalidOperationException("The shadow map's depth comparison could not be set up (no libGL.so.1).");
        }
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow map's framebuffer is incomplete on this graphics driver.");

        _shader = ShaderCompiler.Compile("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _instancedShader = ShaderCompiler.Compile("shadow depth (instanced)", ShaderSources.WithInstancing(ShaderSources.DepthVertex), ShaderSources.DepthFragment);
        _viewProjLoc = Raylib.GetShaderLocation(_shader, "viewProj");
        _instancedViewProjLoc = Raylib.GetShaderLocation(_instancedShader, "viewProj");
        unsafe
        {
            _instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instancedShader, "instanceTransform");
        }
    }

    public Shader Shader => _shader;
    public Shader InstancedShader => _instancedShader;
    public uint DepthTexture => _depthTexture;
    public float Texel => 1f / Size;

    /// <summary>The sun's view-projection for a camera (raylib layout), snapped to whole texels so edges do not crawl.</summary>
    public static Matrix4x4 LightViewProjection(in ViewInfo view, Vector3 sunDirection)
    {
        var dir = sunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var focus = view.Position + view.Forward * (HalfExtent * 0.6f);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Raymath.MatrixLookAt(Vector3.Zero, dir, up);
        // Snap the focus in light space to the texel grid.
        const float texelWorld = TexelWorldSize;
        var f = Raymath.Vector3Transform(focus, lightView);
        f.X = MathF.Floor(f.X / texelWorld) * texelWorld;
        f.Y = MathF.Floor(f.Y / texelWorld) * texelWorld;
        var ortho = Raymath.MatrixOrtho(f.X - HalfExtent, f.X + HalfExtent, f.Y - HalfExtent, f.Y + HalfExtent, -f.Z - Depth * 0.5f, -f.Z + Depth * 0.5f);
        return Raymath.MatrixMultiply(lightView, ortho);
    }

    public void Begin(in Matrix4x4 lightViewProj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // Store the faces turned away from the sun: lit faces then never shadow themselves.
        Rlgl.SetCullFace(CullFront);
        Raylib.SetShaderValueMatrix(_shader, _viewProjLoc, lightViewProj);
        Raylib.SetShaderValueMatrix(_instancedShader, _instancedViewProjLoc, lightViewProj);
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Binds the depth texture to the lighting shader's slot for the coming draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.EnableTexture(_depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_instancedShader);
        Rlgl.UnloadTexture(_depthTexture);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
