namespace Parkade.Desktop.Hosting;

/// <summary>Where a window out of fullscreen goes: a size that fits on its monitor, centred on it.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/> when it fits on a monitor of
    /// <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/>, else the largest size of the
    /// same shape that does (never below the window's minimum); unchanged when no monitor is known (0).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight))
            return (width, height);
        double scale = Math.Min((double)monitorWidth / width, (double)monitorHeight / height);
        return (Math.Max(RaylibWindow.MinWidth, (int)(width * scale)), Math.Max(RaylibWindow.MinHeight, (int)(height * scale)));
    }

    /// <summary>The top-left corner that centres a window of the size on the monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>), never above or left of it.</summary>
    public static (int X, int Y) Centre(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight) =>
        (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));
}
