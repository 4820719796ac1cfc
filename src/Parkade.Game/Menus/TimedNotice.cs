using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>
/// A one-line notice on a page that goes by itself after <see cref="Seconds"/>, standing in for the
/// line it <see cref="Covers"/> meanwhile. Shown again before it went, it counts from the new showing.
/// </summary>
public sealed class TimedNotice : Component
{
    public Text? Label;
    public GameObject? Covers;
    public float Seconds = 2.5f;

    public void Show(string message)
    {
        if (Label != null) Label.Value = message;
        GameObject.SetActive(true);
        Covers?.SetActive(false);
        CancelInvoke(Hide);
        Invoke(Hide, Seconds);
    }

    public void Hide()
    {
        CancelInvoke(Hide);
        GameObject.SetActive(false);
        Covers?.SetActive(true);
    }
}
