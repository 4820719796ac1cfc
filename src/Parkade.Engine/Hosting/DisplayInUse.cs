using Parkade.Engine.Core;

namespace Parkade.Engine.Hosting;

/// <summary>
/// The display as the host shows the game now, which the stored choice need not be (a launch with its
/// own size, F11, a window dragged to another size): the monitor's size, fullscreen or not, and the
/// window's size out of fullscreen (its size now, or the size it goes back to). The window writes it
/// every frame; the headless host has no monitor and takes its launch's screen. The display settings
/// read it to offer the sizes that fit and to light what is in use, and ask through it for the mode or
/// size the player pressed, so the window follows even a choice equal to the stored one.
/// </summary>
public sealed class DisplayInUse
{
    /// <summary>The world's reading, made empty (nothing known) on first use.</summary>
    public static DisplayInUse Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(static () => new DisplayInUse());
    }

    /// <summary>The monitor's size in pixels; 0 where no monitor is known (headless, or none reported).</summary>
    public int MonitorWidth { get; private set; }
    public int MonitorHeight { get; private set; }

    public bool MonitorKnown => MonitorWidth > 0 && MonitorHeight > 0;

    /// <summary>True once a host has said what it shows; until then only the stored choice is known.</summary>
    public bool Known { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>The window's size out of fullscreen.</summary>
    public int WindowedWidth { get; private set; }
    public int WindowedHeight { get; private set; }

    /// <summary>How many times the player asked for a mode or for a size; the window follows each new one.</summary>
    public int ModeRequests { get; private set; }
    public int SizeRequests { get; private set; }

    /// <summary>Goes up whenever anything above changes, so a page showing it knows when to look again.</summary>
    public int Version { get; private set; }

    public void SetMonitor(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == MonitorWidth && height == MonitorHeight) return;
        MonitorWidth = width;
        MonitorHeight = height;
        Version++;
    }

    public void SetShown(bool fullscreen, int windowedWidth, int windowedHeight)
    {
        if (Known && fullscreen == Fullscreen && windowedWidth == WindowedWidth && windowedHeight == WindowedHeight) return;
        Known = true;
        Fullscreen = fullscreen;
        WindowedWidth = windowedWidth;
        WindowedHeight = windowedHeight;
        Version++;
    }

    /// <summary>The player chose windowed or fullscreen: shown as chosen until the window says otherwise.</summary>
    public void RequestMode(bool fullscreen)
    {
        ModeRequests++;
        if (Known) Fullscreen = fullscreen;
        Version++;
    }

    /// <summary>The player chose a window size: shown as chosen until the window says otherwise.</summary>
    public void RequestSize(int width, int height)
    {
        SizeRequests++;
        if (Known)
        {
            WindowedWidth = width;
            WindowedHeight = height;
        }
        Version++;
    }

    /// <summary>True when a window of <paramref name="width"/> x <paramref name="height"/> fits on the monitor, or no monitor is known.</summary>
    public bool Fits(int width, int height) => !MonitorKnown || (width <= MonitorWidth && height <= MonitorHeight);
}
