using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes;

/// <summary>
/// A button that plays a rewarded video: the video icon at its left and the label ("Text") centred in
/// the room beside it, so a long label never runs under the icon.
/// </summary>
public static class VideoButton
{
    private const float Edge = 14f;
    private const float Gap = 6f;

    public static Button Build(UiParent parent, string name, string label, Place place, Action? onClick, Color color,
        float fontSize = 28, float iconSize = 44)
    {
        var button = UiBuilder.Button(parent, name, null, place, onClick, color);
        UiBuilder.Icon(button, "Icon", Icons.Video, Place.At(Anchor.Left, Edge, 0, iconSize, iconSize));
        UiBuilder.Text(button, "Text", label, Place.Inset(Edge + iconSize + Gap, 0, Edge, 0), fontSize, bold: true);
        return button;
    }
}
