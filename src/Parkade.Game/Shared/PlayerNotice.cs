using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;

namespace Parkade.Game.Shared;

/// <summary>
/// A message the player must dismiss, drawn over every scene (it survives scene loads) until its OK
/// button is pressed: used for what the player has to know before playing, such as progress that
/// cannot be saved.
/// </summary>
public static class PlayerNotice
{
    public const string ObjectName = "PlayerNotice";
    public const string DismissName = "DismissNotice";

    // Above every scene's canvases.
    private const int SortOrder = 1000;

    public static GameObject Show(World world, string message)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(message);
        var canvas = UiBuilder.Canvas(world, ObjectName, SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        UiBuilder.Blocker(canvas, "Blocker", new Engine.Mathematics.Color(0f, 0f, 0f, 0.6f));
        var panel = UiBuilder.Panel(canvas, "Panel", Place.Center(900, 360), radius: 24);
        UiBuilder.Text(panel, "Message", message, Place.Inset(40, 30, 40, 130), fontSize: 30);
        var go = canvas.GameObject;
        var ok = UiBuilder.Button(panel, DismissName, "OK", Place.At(Anchor.Bottom, 0, 30, 220, 80), () => world.Destroy(go), UiPalette.Accent);
        // Enter and Esc dismiss it as OK does.
        go.AddComponent<FocusScopes>().Scopes.Add(new FocusScope(go, ok) { Back = ok });
        return go;
    }
}
