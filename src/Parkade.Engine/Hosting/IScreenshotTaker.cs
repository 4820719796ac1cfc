namespace Parkade.Engine.Hosting;

/// <summary>A backend that can save a picture of what it last presented (the window backend).</summary>
public interface IScreenshotTaker
{
    /// <summary>Saves the last presented frame as a PNG at <paramref name="path"/>; throws with the path on failure.</summary>
    void TakeScreenshot(string path);
}
