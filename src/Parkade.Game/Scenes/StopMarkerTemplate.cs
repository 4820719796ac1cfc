using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// A marker of the strip of stops still to take: a grey dot while waiting, a pulsing orange dot for
/// the stop to take now ("Active"), a green dot with a tick once taken ("StopCompleted").
/// </summary>
public static class StopMarkerTemplate
{
    public static readonly Color Waiting = new(1f, 1f, 1f, 0.3f);
    public static readonly Color Completed = UiPalette.Go;

    public static Template Create() => new("ParkingLeftPrefab", (world, parent) =>
    {
        var go = world.CreateObject("ParkingLeftPrefab", parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(48, 48);
        var dot = go.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = Waiting;
        dot.RaycastTarget = false;
        var tick = UiBuilder.Icon(go, "Check", Icons.Check, Place.Inset(9));
        tick.GameObject.SetActive(false);

        var animator = go.AddComponent<Animator>();
        animator.AddState(MultiLevelManager.ActiveState, new AnimatorState(0.9f, loop: true)
            .Tint(0f, UiPalette.Accent)
            .Scale(0f, 1f).Scale(0.45f, 1.18f).Scale(0.9f, 1f));
        animator.AddState(MultiLevelManager.CompletedState, new AnimatorState(0.25f)
            .Tint(0f, Completed)
            .Scale(0f, 1.3f).Scale(0.25f, 1f)
            .SetActive(0f, tick.GameObject, true));
        return go;
    });
}
