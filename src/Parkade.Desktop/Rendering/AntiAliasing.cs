using System.Runtime.InteropServices;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>Where a frame's multisampling comes from.</summary>
public enum MsaaPath
{
    /// <summary>One sample per pixel.</summary>
    None,

    /// <summary>The window's own multisampled back buffer, resolved by the driver when the frame is shown.</summary>
    Window,

    /// <summary>A multisampled target of ours, resolved onto the window after the UI (<see cref="MsaaTarget"/>).</summary>
    Target,
}

/// <summary>
/// Anti-aliasing that follows the render quality in force frame by frame. A window opened at High has
/// multisampling of its own, which costs nothing beyond the samples; multisampling is switched off in it
/// while the quality is lower. A window opened without it (started at Low or Medium) gets a
/// multisampled target once the quality is raised to High, and drops it when the quality goes down.
/// </summary>
public sealed partial class AntiAliasing : IDisposable
{
    /// <summary>Samples per pixel on High.</summary>
    public const int HighSamples = 4;

    private const int GlMultisample = 0x809D;
    private const int GlSamples = 0x80A9;

    private readonly MsaaTarget _target = new();
    private bool? _windowMultisampling;

    /// <param name="windowSamples">Samples per pixel of the window's back buffer, as the driver gave them.</param>
    public AntiAliasing(int windowSamples) => WindowSamples = windowSamples;

    /// <summary>The window's samples per pixel as its current OpenGL context reports them (0 when it cannot tell).</summary>
    public static int QueryWindowSamples()
    {
        try
        {
            int samples = 0;
            GetIntegerv(GlSamples, ref samples);
            return samples;
        }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    public int WindowSamples { get; }

    /// <summary>The path of the frame in progress (or the last one).</summary>
    public MsaaPath Path { get; private set; }

    /// <summary>Samples per pixel of our own target while it is held (0 when none is).</summary>
    public int TargetSamples => _target.Samples;

    /// <summary>The path for a frame at <paramref name="quality"/> in a window with <paramref name="windowSamples"/> samples per pixel.</summary>
    public static MsaaPath Choose(RenderQuality quality, int windowSamples)
    {
        if (quality != RenderQuality.High) return MsaaPath.None;
        return windowSamples >= HighSamples ? MsaaPath.Window : MsaaPath.Target;
    }

    /// <summary>Sets up the frame's anti-aliasing before anything is drawn.</summary>
    public void BeginFrame(int width, int height, RenderQuality quality)
    {
        Path = Choose(quality, WindowSamples);
        if (WindowSamples > 1) SetWindowMultisampling(Path == MsaaPath.Window);
        if (!_target.Prepare(width, height, Path == MsaaPath.Target ? HighSamples : 0) && Path == MsaaPath.Target) Path = MsaaPath.None;
    }

    /// <summary>Binds the frame's own target for the main pass (after passes that draw elsewhere, such as the shadow map).</summary>
    public void BindMainPass() => _target.Bind();

    /// <summary>Ends the frame's drawing: our target, when one was drawn into, is resolved onto the window.</summary>
    public void EndFrame() => _target.Resolve();

    /// <summary>
    /// Binds what the last drawn frame shows for reading (glReadPixels): the window's back buffer, resolved
    /// first when its own MSAA drew the frame. Pair with <see cref="EndReading"/>.
    /// </summary>
    public void BeginReading(int width, int height)
    {
        if (Path == MsaaPath.Window) _target.BindResolvedWindowForReading(width, height);
    }

    public void EndReading() => _target.EndReading();

    private void SetWindowMultisampling(bool on)
    {
        if (_windowMultisampling == on) return;
        _windowMultisampling = on;
        if (on) Enable(GlMultisample);
        else Disable(GlMultisample);
    }

    public void Dispose() => _target.Dispose();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(int capability);
}
