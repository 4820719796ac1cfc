using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes;

/// <summary>Colours of the game's interface.</summary>
public static class UiPalette
{
    public static readonly Color Bar = new(0.06f, 0.08f, 0.12f, 0.72f);
    public static readonly Color Box = new(0.1f, 0.12f, 0.17f, 0.95f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.12f);
    public static readonly Color Go = new(0.2f, 0.74f, 0.36f);
    public static readonly Color Stop = new(0.86f, 0.24f, 0.22f);
    public static readonly Color Blue = new(0.16f, 0.55f, 0.95f);
    public static readonly Color Control = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.84f);
    /// <summary>
    /// Same red, green and blue as Bar but at 0.6 opacity instead of 0.72, so more of the scene
    /// shows through.
    /// </summary>
    public static readonly Color Hint = new(0.06f, 0.08f, 0.12f, 0.6f);

    /// <summary>A row of choices (tinting a white button): the current one lit (it is not interactable then), the others dim.</summary>
    public static readonly SelectableColors Choice = new(
        Normal: new Color(0.24f, 0.27f, 0.35f),
        Pressed: new Color(0.36f, 0.4f, 0.5f),
        Disabled: Accent);
}
