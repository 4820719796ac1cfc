using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// A panel the keyboard or gamepad can move around in: while it is shown (and no scope listed before
/// it is, and no modal layer is drawn over it), the focus goes between its usable controls. The focus
/// starts on the first usable control of <see cref="Main"/>, or, when <see cref="PickMain"/> is set, on
/// what it returns; with neither usable, on the control nearest the panel's top left. Esc taps
/// <see cref="Back"/>, the control that closes the panel or goes back from it.
/// </summary>
public sealed class FocusScope
{
    public FocusScope(GameObject panel, params Selectable[] main)
    {
        Panel = panel;
        Main = main;
    }

    public GameObject Panel { get; }
    public IReadOnlyList<Selectable> Main { get; }

    /// <summary>For a panel whose main control depends on the state (the next level to play); null or a null result falls back to <see cref="Main"/>.</summary>
    public Func<Selectable?>? PickMain { get; init; }

    /// <summary>What Esc (the gamepad's B) taps on this panel: its close, back or "no" control; null when Esc leaves it alone.</summary>
    public Selectable? Back { get; init; }

    public bool IsShown => !Panel.IsDestroyed && Panel.ActiveInHierarchy;

    internal Selectable? FirstUsableMain(FocusNavigator focus)
    {
        var picked = PickMain?.Invoke();
        if (picked != null && focus.IsUsable(picked)) return picked;
        for (int i = 0; i < Main.Count; i++)
            if (focus.IsUsable(Main[i])) return Main[i];
        return null;
    }
}

/// <summary>
/// A scene's focus scopes, topmost first (pop-ups before the pages under them), and the blockers
/// during which no key reaches any of them (a loading overlay). Registered with the world's focus
/// navigator while enabled. A modal layer shown over every listed scope (one nobody listed) takes the
/// focus all the same: see <see cref="FocusNavigator"/>.
/// </summary>
public sealed class FocusScopes : Component
{
    public readonly List<FocusScope> Scopes = new();
    public readonly List<GameObject> Blockers = new();

    protected internal override void OnEnable() => World.UI.Focus.Register(this);

    protected internal override void OnDisable() => World.UI.Focus.Unregister(this);
}
