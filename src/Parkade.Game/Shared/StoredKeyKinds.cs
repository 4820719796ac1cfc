using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Game.Shared;

/// <summary>
/// The kind of value each stored key holds, and the start-up check that makes the store agree: a
/// number key holding text is stored as that number when the text is one cleanly ("3"), otherwise
/// dropped with a log line, so it is never read as a silent 0; a text key holding a number keeps the
/// number's digits as its text. Keys the game does not know are left alone.
/// </summary>
public static class StoredKeyKinds
{
    private static readonly string[] TextKeys = [PrefKeys.NP_text, PrefKeys.LastDRClaimTime];

    private static readonly string[] NumberKeys =
    [
        PrefKeys.Cash, PrefKeys.CarSelected, PrefKeys.LevelsUnlocked, PrefKeys.LevelsUnlocked_Medium,
        PrefKeys.LevelsUnlocked_Hard, PrefKeys.Lives, PrefKeys.ControlType, PrefKeys.FirstTime,
        PrefKeys.TutorialCompleted, PrefKeys.TutorialReplayed, PrefKeys.GQuality, PrefKeys.HighScore, PrefKeys.Music, PrefKeys.FX,
        PrefKeys.FreeModeCount, PrefKeys.FreeModeUnlocked, PrefKeys.RateIgnore, PrefKeys.DayClaimed,
        PrefKeys.IsTodayRewardClaimed, PrefKeys.IsReadyToClaimed, PrefKeys.ParkingSensors,
    ];

    // Per-car and per-item keys: the name followed by a decimal index.
    private static readonly string[] NumberKeyStems = ["ColorOfCar", "RimOfCar", "Color", "Rim"];

    public static bool IsTextKey(string key) => Array.IndexOf(TextKeys, key) >= 0;

    public static bool IsNumberKey(string key)
    {
        if (Array.IndexOf(NumberKeys, key) >= 0) return true;
        foreach (string stem in NumberKeyStems)
        {
            if (key.Length > stem.Length && key.StartsWith(stem, StringComparison.Ordinal) && IsDigits(key.AsSpan(stem.Length)))
                return true;
        }
        return false;
    }

    /// <summary>Brings every known key of the world's store to its kind; one log line per key changed or dropped.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var store = world.Platform.Settings;
        var log = world.Platform.Log;
        foreach (var (key, value) in store.Entries)
        {
            if (value.IsString && IsNumberKey(key))
            {
                if (int.TryParse(value.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                {
                    store.SetInt(key, number);
                    log.Log($"Settings: \"{key}\" held the text {value} where a number belongs; stored it as the number {number}.");
                }
                else
                {
                    store.DeleteKey(key);
                    log.Log($"Settings: \"{key}\" held the text {Shorten(value.String)} where a number belongs; dropped it.");
                }
            }
            else if (!value.IsString && IsTextKey(key))
            {
                string text = value.Int.ToString(CultureInfo.InvariantCulture);
                store.SetString(key, text);
                log.Log($"Settings: \"{key}\" held the number {text} where a text belongs; stored it as the text \"{text}\".");
            }
        }
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }

    private static string Shorten(string text) =>
        "\"" + JsonSalvage.Excerpt(System.Text.Encoding.UTF8.GetBytes(text)) + "\"";
}
