using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Hosting;

/// <summary>The player's display choice: window or fullscreen, window size, vsync, frame cap.</summary>
public readonly record struct DisplayChoice(bool Fullscreen, int SizePreset, bool VSync, int FrameCap)
{
    public int Width => DisplayPreferences.Sizes[SizePreset].Width;
    public int Height => DisplayPreferences.Sizes[SizePreset].Height;

    /// <summary>The frame cap in frames per second, or null for none (vsync paces alone).</summary>
    public int? FpsLimit => FrameCap > 0 ? FrameCap : null;
}

/// <summary>
/// The display settings in the settings store, read at start (the window opens as stored) and
/// whenever they change (the window follows at once). The command line's own size, fullscreen or frame
/// cap win over the stored ones for that run.
/// </summary>
public static class DisplayPreferences
{
    public const string FullscreenKey = "DisplayFullscreen";
    public const string SizeKey = "DisplaySize";
    public const string VSyncKey = "DisplayVSync";
    public const string FrameCapKey = "DisplayFrameCap";

    private static readonly (int Width, int Height)[] SizeList = [(1280, 720), (1600, 900), (1920, 1080)];
    private static readonly int[] FrameCapList = [30, 60, 120, 0];

    /// <summary>The window sizes offered, by preset index.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes => SizeList;

    /// <summary>The frame caps offered; 0 is none.</summary>
    public static IReadOnlyList<int> FrameCaps => FrameCapList;

    public static int FrameCapIndex(int cap) => Array.IndexOf(FrameCapList, cap);

    public static DisplayChoice Default => new(false, 0, true, 0);

    public static DisplayChoice Read(ISettingsStore store)
    {
        int size = store.GetInt(SizeKey, 0);
        int cap = store.GetInt(FrameCapKey, 0);
        return new DisplayChoice(
            store.GetInt(FullscreenKey, 0) == 1,
            size >= 0 && size < SizeList.Length ? size : 0,
            store.GetInt(VSyncKey, 1) != 0,
            FrameCapIndex(cap) >= 0 ? cap : 0);
    }

    public static void Write(ISettingsStore store, DisplayChoice choice)
    {
        store.SetInt(FullscreenKey, choice.Fullscreen ? 1 : 0);
        store.SetInt(SizeKey, choice.SizePreset);
        store.SetInt(VSyncKey, choice.VSync ? 1 : 0);
        store.SetInt(FrameCapKey, choice.FrameCap);
        store.Flush();
    }

    /// <summary>True when the launch asked for nothing of its own, so the stored choice applies.</summary>
    public static bool LaunchLeavesItToStore(LaunchOptions options) =>
        options.Width == 1280 && options.Height == 720 && !options.Fullscreen && options.FpsLimit == null;

    /// <summary>
    /// The headless host has no window: it takes the size a window would open at as its screen (the
    /// launch's own, else the stored one) and shows it, with no monitor known.
    /// </summary>
    public static void ApplyToHeadless(World world, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var choice = Read(world.Platform.Settings);
        bool stored = LaunchLeavesItToStore(options);
        int width = stored ? choice.Width : options.Width, height = stored ? choice.Height : options.Height;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        DisplayInUse.Of(world).SetShown(stored ? choice.Fullscreen : options.Fullscreen, width, height);
    }

    /// <summary>The preset of <paramref name="width"/> x <paramref name="height"/>, or -1 when it is none of them.</summary>
    public static int SizeIndex(int width, int height) => Array.IndexOf(SizeList, (width, height));
}
