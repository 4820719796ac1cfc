using Parkade.Engine.Core;

namespace Parkade.Desktop.UI;

/// <summary>Paints the world's UI model over the scene.</summary>
public sealed class UiPainter : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextDrawer _text;

    public UiPainter(FontLibrary fonts, TextDrawer text)
    {
        _fonts = fonts;
        _text = text;
    }

    public void Paint(World world, int width, int height)
    {
        _ = world; _ = width; _ = height; _ = _fonts; _ = _text;
    }

    public void Dispose() { }
}
