using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes;

/// <summary>
/// A button that plays a rewarded video: the video icon at its left and the label ("Text") centred in
/// the room beside it, so a long label never runs under the icon.
/// </summary>
public static class VideoButton
{
    private const float Gap = 4f;

    /// <param name="edge">Room between the button's sides and the icon on the left, the label on the right.</param>
    public static Button Build(UiParent parent, string name, string label, Place place, Action? onClick, Color color,
        float fontSize = 28, float iconSize = 44, float radius = 16, float edge = 14)
    {
        var button = UiBuilder.Button(parent, name, null, place, onClick, color, radius: radius);
        UiBuilder.Icon(button, "Icon", Icons.Video, Place.At(Anchor.Left, edge, 0, iconSize, iconSize));
        UiBuilder.Text(button, "Text", label, Place.Inset(edge + iconSize + Gap, 0, edge, 0), fontSize, bold: true);
        return button;
    }
}
