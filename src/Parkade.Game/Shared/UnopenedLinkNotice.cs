using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// Tells the player the address of a page the game could not show in a browser (Rate us, More games,
/// the store links, the in-house ads): where no browser opens, the press would otherwise do nothing.
/// Lives for the whole run, over every scene.
/// </summary>
public sealed class UnopenedLinkNotice : Component
{
    public const string ObjectName = "UnopenedLinkNotice";

    public static void Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(ObjectName);
        go.AddComponent<UnopenedLinkNotice>();
        world.DontDestroyOnLoad(go);
    }

    /// <summary>The sentence the player reads for <paramref name="url"/>.</summary>
    public static string Message(string url) =>
        "No web browser could be opened here. To see the page, type this address into a browser: " + url;

    protected override void Update()
    {
        if (World.Platform.Device.TryTakeUnopenedUrl(out string url))
            PlayerNotice.Show(World, Message(url));
    }
}
