using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;

namespace Parkade.Game.Level;

/// <summary>
/// Keeps the look-around hint <see cref="GameManager.Cam360"/> to the moments when dragging does look
/// around. Once the orbit is off for good (the spin after parking or a crash, a result panel, free
/// mode's follow camera) the hint goes for good; while a panel covers the view (pause, welcome, the
/// loading blocker) it is only hidden, and its own time to go keeps its count.
/// </summary>
public sealed class LookHintGuard : Component
{
    private CanvasGroup? _group;

    protected override void LateUpdate()
    {
        var gm = World.Registry.Get<GameManager>();
        var hint = gm?.Cam360;
        if (gm == null || hint == null || hint.IsDestroyed || !hint.ActiveSelf) return;

        if (!OrbitWorks(gm) || Shown(gm.CompletePanel) || Shown(gm.FailPanel) || Shown(gm.NewModePanel)
            || Shown(gm.RespawnPanelUI) || Shown(gm.RateUsPanel))
        {
            hint.SetActive(false);
            return;
        }
        _group ??= hint.GetComponent<CanvasGroup>() ?? hint.AddComponent<CanvasGroup>();
        bool covered = Shown(gm.PausePanel) || Shown(gm.WelcomePanel) || Shown(gm.NoTouchPanel);
        _group.Alpha = covered ? 0f : 1f;
    }

    private static bool OrbitWorks(GameManager gm)
    {
        var rig = gm.MainCamera;
        if (rig == null || !rig.ActiveInHierarchy || rig.Transform.ChildCount == 0) return false;
        var orbit = rig.Transform.GetChild(0).GameObject.GetComponent<garageOrbit>();
        return orbit != null && orbit.IsActiveAndEnabled && orbit.enorbit;
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
}
