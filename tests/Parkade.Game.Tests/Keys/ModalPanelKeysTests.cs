using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Keys;

/// <summary>
/// Every modal panel the menu and the driving scene build (each full-window shade) takes the focus when
/// it opens, and Esc closes it, as on the desktop; a new pop-up that nobody gave a back control fails here.
/// </summary>
public sealed class ModalPanelKeysTests
{
    // The few that Esc leaves alone, and why.
    private static readonly Dictionary<string, string> NoEsc = new()
    {
        ["CompletePanel"] = "a result: the level is over, its buttons say where to go next",
        ["FailPanel"] = "a result, as above",
        [FreeModeBuilder.EndPanelName] = "the free-mode run's result",
        ["NoTouchPanel"] = "the loading blocker: no key reaches a panel while a scene loads",
        ["FullScreenAd"] = "the ad server takes Esc itself (it asks before closing a video)",
        ["CloseVideoConfirm"] = "the ad server's question, as above",
    };

    [Fact]
    public void In_the_menu_each_modal_panel_takes_the_focus_and_Esc_closes_it()
    {
        using var rig = new MenuRig(sections: [.. MenuSections.All]);
        EachModal(rig.World, frames => rig.Game.Frames(frames), key => rig.Game.Host.Tap(rig.World, key));
    }

    [Fact]
    public void In_the_driving_scene_each_modal_panel_takes_the_focus_and_Esc_closes_it()
    {
        using var s = new LoopScene(before: store => store.SetInt(PrefKeys.FirstTime, 1));
        EachModal(s.World, s.Steps, key => s.Host.Tap(s.World, key));
    }

    private static void EachModal(World world, Action<int> run, Action<Key> tap)
    {
        var modals = world.FindObjectsOfType<Modal>(includeInactive: true);
        Assert.NotEmpty(modals);
        // One at a time: what opened by itself (the daily bonus of a first run) goes first.
        foreach (var modal in modals)
            if (modal.GameObject.ActiveInHierarchy) modal.GameObject.SetActive(false);
        run(1);
        var failures = new List<string>();
        foreach (var modal in modals)
        {
            if (modal.IsDestroyed || NoEsc.ContainsKey(modal.GameObject.Name)) continue;
            var opened = Open(modal.GameObject);
            run(1);
            var focused = world.UI.Focus.Focused;
            string path = modal.GameObject.Path;
            if (focused == null || !focused.Transform.Path.StartsWith(path, StringComparison.Ordinal))
                failures.Add($"{path}: the focus is on {focused?.Transform.Path ?? "nothing"}");
            tap(Key.Escape);
            if (modal.GameObject.ActiveInHierarchy) failures.Add($"{path}: Esc left it open");
            foreach (var go in opened) if (!go.IsDestroyed) go.SetActive(false);
            run(1);
        }
        Assert.Empty(failures);
    }

    // Shows the panel and whatever holds it; returns what was switched on, to switch off again.
    private static List<GameObject> Open(GameObject panel)
    {
        var opened = new List<GameObject>();
        for (var t = panel.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) { t.GameObject.SetActive(true); opened.Add(t.GameObject); }
        return opened;
    }
}
