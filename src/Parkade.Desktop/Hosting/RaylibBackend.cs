using Raylib_cs;
using Parkade.Desktop.Audio;
using Parkade.Desktop.Input;
using Parkade.Desktop.Rendering;
using Parkade.Desktop.UI;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// The window backend: reads the devices into the engine's input, draws the world (scene, then
/// the UI over it), plays its audio and saves screenshots.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IScreenshotTaker, IDisposable
{
    private const float MaxFrameSeconds = 0.1f;
    private readonly AntiAliasing _msaa;
    private readonly FrameTimings? _timings = FrameTimings.FromEnvironment();

    private readonly InputMapper _input = new();
    private readonly LoadCollector _collector = new();

    /// <summary>Follows the stored display choice while the game runs (set by the launch; none for benchmarks).</summary>
    public DisplayFollower? Display { get; set; }
    private readonly FontSet _fonts;
    private readonly TextDrawer _text = new();
    private readonly SceneRenderer _renderer;
    private readonly UiPainter _ui;
    private readonly AudioOutput _audio;
    private readonly TextWriter _errors;
    private World? _world;
    private bool _firstFrame = true;
    private bool _windowFocused = true;
    private bool _disposed;

    private RaylibBackend(WindowSettings settings, TextWriter errors, World? world, FontSet fonts)
    {
        Settings = settings;
        _world = world;
        _errors = errors;
        _fonts = fonts;
        _msaa = new AntiAliasing(AntiAliasing.QueryWindowSamples());
        _renderer = new SceneRenderer(_fonts, _text) { BeginMainPass = _msaa.BindMainPass, Timings = _timings };
        _ui = new UiPainter(_fonts, _text);
        _audio = settings.Audio ? AudioOutput.Open(errors) : AudioOutput.Silent();
    }

    /// <summary>
    /// Opens the window; null after one line on <paramref name="errors"/> when it cannot be opened.
    /// <paramref name="prepared"/> holds the display check and font look-up when they were started early.
    /// </summary>
    public static RaylibBackend? TryOpen(WindowSettings settings, TextWriter errors, World? world = null, WindowPreparation? prepared = null)
    {
        // The fonts need no window: the first frame's sizes are rasterised while it opens.
        var fonts = prepared == null ? new FontSet(errors) : new FontSet(errors, prepared.Fonts);
        if (world != null) PrepareFonts(fonts, world, settings);
        if (!RaylibWindow.TryOpen(settings, prepared, out var error))
        {
            errors.WriteLine(error);
            return null;
        }
        try
        {
            return new RaylibBackend(settings, errors, world, fonts);
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            RaylibWindow.Close();
            return null;
        }
    }

    /// <summary>Starts rasterising the sizes the world's texts ask for at the window's size (read only; a guess is harmless).</summary>
    private static void PrepareFonts(FontSet fonts, World world, WindowSettings settings)
    {
        foreach (var text in world.FindObjectsOfType<Text>())
        {
            var canvas = text.GetComponentInParent<Canvas>();
            if (canvas == null) continue;
            float scale = UiPainter.MappingFor(canvas, settings.Width, settings.Height).Scale;
            fonts.Prepare(text.FontSize * scale, text.Bold, text.Italic, text.PlainText);
        }
    }

    public WindowSettings Settings { get; }
    public SceneRenderer Renderer => _renderer;
    public AudioOutput Audio => _audio;
    public FontSet Fonts => _fonts;
    public AntiAliasing AntiAliasing => _msaa;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float NextFrameDelta()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1f / 60f;
        }
        return Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
    }

    public void PollInput(World world)
    {
        _input.Poll(world.Input);
        if (_input.FullscreenToggleRequested) RaylibWindow.ToggleFullscreen();
        Display?.Follow(world);
        TellDisplay(world);
        world.Input.ScreenWidth = Raylib.GetScreenWidth();
        world.Input.ScreenHeight = Raylib.GetScreenHeight();
        // Only a change of the window's focus is passed on, so a script's "focus off" stays.
        bool focused = Raylib.IsWindowFocused();
        if (focused != _windowFocused)
        {
            _windowFocused = focused;
            if (!focused) world.Input.ReleaseAll();
            world.SetFocus(focused);
        }
    }

    /// <summary>Tells the game the monitor's size and what the window shows, for the display settings.</summary>
    private static void TellDisplay(World world)
    {
        var shown = DisplayInUse.Of(world);
        var (monitorWidth, monitorHeight) = RaylibWindow.MonitorSize;
        shown.SetMonitor(monitorWidth, monitorHeight);
        var (width, height) = RaylibWindow.WindowedSize;
        shown.SetShown(Raylib.IsWindowFullscreen(), width, height);
    }

    public void Present(World world)
    {
        _world = world;
        _timings?.BeginFrame(world.Time.FrameCount);
        Raylib.BeginDrawing();
        DrawFrame(world);
        Raylib.EndDrawing();
        if (_timings != null)
        {
            _timings.End(FrameTimings.Pass.Swap);
            _timings.EndFrame();
        }
        _audio.Update(world);
        _collector.AfterPresent(world.Scenes.LoadCount);
    }

    /// <summary>Draws the world into the back buffer: the scene, then the UI over it.</summary>
    public void DrawFrame(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Anti-aliasing follows the quality in force, changed at run time or not.
        _msaa.BeginFrame(w, h, world.Rendering.Quality);
        _renderer.Draw(world, w, h);
        _ui.Paint(world, w, h);
        Rlgl.DrawRenderBatchActive();
        _timings?.End(FrameTimings.Pass.Ui);
        _msaa.EndFrame();
        _timings?.End(FrameTimings.Pass.Resolve);
    }

    /// <summary>
    /// Saves the world as last presented to a PNG: the frame is drawn again into the back buffer
    /// (nothing changed since it was presented) and read from there.
    /// </summary>
    public void TakeScreenshot(string path)
    {
        var image = CaptureFrame();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            ScreenshotWriter.Save(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The world as last presented, drawn again and read back as the window shows it (the caller unloads it).</summary>
    public Raylib_cs.Image CaptureFrame()
    {
        var world = _world ?? throw new InvalidOperationException("There is no frame to save yet: no world has been shown in the window.");
        Rlgl.LoadIdentity();
        DrawFrame(world);
        _msaa.BeginReading(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try { return Raylib.LoadImageFromScreen(); }
        finally { _msaa.EndReading(); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _timings?.Write();
        _audio.Dispose();
        _input.Dispose();
        _ui.Dispose();
        _msaa.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        RaylibWindow.Close();
    }
}
