using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer the frame is drawn into and then resolved onto the window, for a window
/// that opened without MSAA of its own when the quality is raised to High: the window's MSAA is fixed
/// when it opens, this one is made, resized and dropped as the quality and the window size change.
/// Raylib has no multisampled targets, so this talks to OpenGL 3.3 directly.
/// </summary>
public sealed unsafe partial class MsaaTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A, Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600, FramebufferComplete = 0x8CD5;

    private readonly Gl? _gl;
    private uint _fbo, _color, _depth;
    private int _width, _height, _samples;
    private uint _readFbo, _readColor;

    public MsaaTarget()
    {
        try { _gl = Gl.Load(); }
        catch (DllNotFoundException) { _gl = null; }
        catch (EntryPointNotFoundException) { _gl = null; }
    }

    /// <summary>Samples per pixel of the target in use (0 while the frame goes straight to the window).</summary>
    public int Samples => _fbo != 0 ? _samples : 0;

    /// <summary>True while the coming frame is drawn into the target.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Makes the target ready for a frame of this size with this many samples (0 or 1: none, and the
    /// target is dropped). False when no target is in use: the frame is drawn to the window.
    /// </summary>
    public bool Prepare(int width, int height, int samples)
    {
        Active = false;
        if (samples <= 1 || _gl == null || width <= 0 || height <= 0)
        {
            Release();
            return false;
        }
        if (_fbo == 0 || width != _width || height != _height || samples != _samples)
        {
            Release();
            if (!Create(width, height, samples)) return false;
        }
        Active = true;
        return true;
    }

    /// <summary>Binds the target for drawing (after passes that draw elsewhere, such as the shadow map).</summary>
    public void Bind()
    {
        if (!Active || _gl == null) return;
        _gl.BindFramebuffer(Framebuffer, _fbo);
    }

    /// <summary>Resolves the frame onto the window's back buffer and leaves the window bound.</summary>
    public void Resolve()
    {
        if (!Active || _gl == null) return;
        _gl.BindFramebuffer(ReadFramebuffer, _fbo);
        _gl.BindFramebuffer(DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _gl.BindFramebuffer(Framebuffer, 0);
        Active = false;
    }

    /// <summary>
    /// Resolves the window's own multisampled back buffer into a plain framebuffer and binds that for
    /// reading, for a screenshot: read straight from the window, the driver hands back one sample per
    /// pixel, not what the window shows. False (nothing bound) when it cannot.
    /// </summary>
    public bool BindResolvedWindowForReading(int width, int height)
    {
        if (_gl == null || width <= 0 || height <= 0) return false;
        var gl = _gl;
        uint id;
        gl.GenFramebuffers(1, &id); _readFbo = id;
        gl.GenRenderbuffers(1, &id); _readColor = id;
        gl.BindRenderbuffer(Renderbuffer, _readColor);
        gl.RenderbufferStorageMultisample(Renderbuffer, 0, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, _readFbo);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, _readColor);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            EndReading();
            return false;
        }
        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, _readFbo);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BindFramebuffer(ReadFramebuffer, _readFbo);
        return true;
    }

    /// <summary>Gives the read-back framebuffer up and reads from the window again.</summary>
    public void EndReading()
    {
        if (_gl == null || _readFbo == 0) return;
        _gl.BindFramebuffer(Framebuffer, 0);
        uint id = _readFbo; _gl.DeleteFramebuffers(1, &id);
        id = _readColor; _gl.DeleteRenderbuffers(1, &id);
        _readFbo = _readColor = 0;
    }

    private bool Create(int width, int height, int samples)
    {
        var gl = _gl!;
        uint id;
        gl.GenFramebuffers(1, &id); _fbo = id;
        gl.GenRenderbuffers(1, &id); _color = id;
        gl.GenRenderbuffers(1, &id); _depth = id;
        gl.BindRenderbuffer(Renderbuffer, _color);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, _depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, _fbo);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, _color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, _depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        (_width, _height, _samples) = (width, height, samples);
        if (!complete) Release();
        return complete;
    }

    private void Release()
    {
        if (_gl == null || _fbo == 0) return;
        uint id = _fbo; _gl.DeleteFramebuffers(1, &id);
        id = _color; _gl.DeleteRenderbuffers(1, &id);
        id = _depth; _gl.DeleteRenderbuffers(1, &id);
        _fbo = _color = _depth = 0;
        Active = false;
    }

    public void Dispose()
    {
        Release();
        EndReading();
    }

    /// <summary>The OpenGL 3 entry points used here, looked up through GLX once.</summary>
    private sealed partial class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebufferPtr;
        public delegate* unmanaged<uint, uint, void> BindRenderbufferPtr;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisamplePtr;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbufferPtr;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatusPtr;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebufferPtr;

        public void BindFramebuffer(uint target, uint fb) => BindFramebufferPtr(target, fb);
        public void BindRenderbuffer(uint target, uint rb) => BindRenderbufferPtr(target, rb);
        public void RenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h) => RenderbufferStorageMultisamplePtr(target, samples, format, w, h);
        public void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint rb) => FramebufferRenderbufferPtr(target, attachment, rbTarget, rb);
        public uint CheckFramebufferStatus(uint target) => CheckFramebufferStatusPtr(target);
        public void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter) =>
            BlitFramebufferPtr(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);

        public static Gl? Load()
        {
            var gl = new Gl
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteFramebuffers"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteRenderbuffers"),
                BindFramebufferPtr = (delegate* unmanaged<uint, uint, void>)Proc("glBindFramebuffer"),
                BindRenderbufferPtr = (delegate* unmanaged<uint, uint, void>)Proc("glBindRenderbuffer"),
                RenderbufferStorageMultisamplePtr = (delegate* unmanaged<uint, int, uint, int, int, void>)Proc("glRenderbufferStorageMultisample"),
                FramebufferRenderbufferPtr = (delegate* unmanaged<uint, uint, uint, uint, void>)Proc("glFramebufferRenderbuffer"),
                CheckFramebufferStatusPtr = (delegate* unmanaged<uint, uint>)Proc("glCheckFramebufferStatus"),
                BlitFramebufferPtr = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Proc("glBlitFramebuffer"),
            };
            return gl.GenFramebuffers == null || gl.BlitFramebufferPtr == null || gl.RenderbufferStorageMultisamplePtr == null ? null : gl;
        }

        private static IntPtr Proc(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return GetProcAddress(p);
        }

        [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
        private static partial IntPtr GetProcAddress(byte* name);
    }
}
