using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes;

/// <summary>The tutorial's pointing hands tap: a looping press, down to 80 % and back, whenever the hand shows.</summary>
public static class TappingHand
{
    public const string State = "Tap";
    public const float TapSeconds = 0.8f;

    public static Animator AddTo(GameObject hand)
    {
        var animator = hand.GetComponent<Animator>() ?? hand.AddComponent<Animator>();
        animator.AddState(State, new AnimatorState(TapSeconds, loop: true)
            .Scale(0f, 1f).Scale(TapSeconds * 0.4f, 0.8f).Scale(TapSeconds * 0.6f, 0.8f).Scale(TapSeconds, 1f));
        animator.DefaultState = State;
        return animator;
    }
}
