using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>The outline drawn around an image (a second image of the shape's outline over it), coloured on its own.</summary>
public sealed class ImageOutline : Component
{
    public Image? Graphic;

    public Color effectColor
    {
        get => Graphic?.Color ?? Color.Clear;
        set { if (Graphic != null) Graphic.Color = value; }
    }
}
