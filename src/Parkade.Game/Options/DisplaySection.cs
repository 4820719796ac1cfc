using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Game.Options;

/// <summary>
/// The report's <c>display</c>: the window's size as the game sees it (a window opens, and the headless
/// host pretends to, at the stored size) and the stored display choice. Written once a display setting
/// has been stored, so the reports of runs that never touch it stay as they were.
/// </summary>
public sealed class DisplaySection : IStateReportSection
{
    public string Key => "display";

    public static void Register(World world) => world.Scripting.ReportSections.Register(new DisplaySection());

    public bool IsPresent(World world)
    {
        var store = world.Platform.Settings;
        return store.HasKey(DisplayPreferences.FullscreenKey) || store.HasKey(DisplayPreferences.SizeKey)
            || store.HasKey(DisplayPreferences.VSyncKey) || store.HasKey(DisplayPreferences.FrameCapKey);
    }

    public void Write(Utf8JsonWriter writer, World world)
    {
        var choice = DisplayPreferences.Read(world.Platform.Settings);
        writer.WriteStartObject();
        writer.WriteNumber("width", world.Input.ScreenWidth);
        writer.WriteNumber("height", world.Input.ScreenHeight);
        writer.WriteBoolean("fullscreen", choice.Fullscreen);
        writer.WriteBoolean("vsync", choice.VSync);
        writer.WriteNumber("frameCap", choice.FrameCap);
        writer.WriteEndObject();
    }
}
