using Raylib_cs;

namespace Parkade.Desktop.Hosting;

/// <summary>Writes a frame to a PNG ourselves: raylib's TakeScreenshot drops the folder part of the path.</summary>
public static class ScreenshotWriter
{
    public static unsafe void Save(Image image, string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
        bool ok;
        fixed (byte* p = bytes) ok = Raylib.ExportImage(image, (sbyte*)p);
        if (!ok) throw new IOException($"The screenshot could not be written to {path}.");
    }
}
