using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.FreeMode;

/// <summary>
/// One of the two trigger volumes of the finish point. The checkpoint counts only while the car
/// touches both, so a car must stand in the bay, not just nose into it; only the main volume reports.
/// </summary>
public sealed class CheckpointCollider : Component
{
    public const string PlayerTag = "Player";

    public FreeMode? ParentScript;
    public CheckpointCollider? secondCollider;
    public bool isThisInContact;
    public bool thisIsMainCollider;

    // The car touches a volume with more than one collider (body and cabin), each reporting in the
    // same step: the checkpoint counts once a step, not once a collider.
    private int _reportedStep = -1;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        isThisInContact = true;
        if (!thisIsMainCollider || secondCollider == null || !secondCollider.isThisInContact) return;
        int step = World.Time.FixedStepCount;
        if (step == _reportedStep) return;
        _reportedStep = step;
        ParentScript?.NextCheckPoint();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) isThisInContact = false;
    }
}
