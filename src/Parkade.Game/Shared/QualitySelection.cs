using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Shared;

/// <summary>
/// Picks the render quality from the device's memory the first time the game runs on a device
/// (the orchestrator's wake runs it), stores it as "GQuality" and applies it.
/// </summary>
public static class QualitySelection
{
    /// <summary>"GQuality" is read with this default; reading it back means no choice is stored.</summary>
    public const int Missing = PrefKeys.GQualityMissing;

    public const int MediumFromMB = 1700;
    public const int HighFromMB = 3200;

    public static MyQualitySettings ForMemory(int memoryMB) =>
        memoryMB < MediumFromMB ? MyQualitySettings.Low
        : memoryMB >= HighFromMB ? MyQualitySettings.High
        : MyQualitySettings.Medium;

    /// <summary>
    /// Runs <see cref="SetQualitySettings"/> when no quality is stored; true when it did. Otherwise the
    /// stored level goes to the renderer, which keeps nothing between runs of its own: without this the
    /// window would open at its default (High, with MSAA) until the menu applies the setting.
    /// </summary>
    public static bool ApplyIfMissing(World world, GlobalVaribles record)
    {
        int stored = QualityChoice.Of(world).Stored.Value;
        if (stored != Missing)
        {
            world.Rendering.Quality = (RenderQuality)Math.Clamp(stored, (int)RenderQuality.Low, (int)RenderQuality.High);
            return false;
        }
        SetQualitySettings(world, record);
        return true;
    }

    /// <summary>Stores, applies and records the level the memory size calls for.</summary>
    public static void SetQualitySettings(World world, GlobalVaribles record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var level = ForMemory(world.Platform.Device.SystemMemoryMB);
        QualityChoice.Of(world).Choose((int)level);
        world.Rendering.Quality = (RenderQuality)(int)level;
        record._quality = level;
    }
}
