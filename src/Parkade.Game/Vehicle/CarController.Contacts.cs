using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Vehicle;

// The car's contacts with the layout, sorted by the other object's tag.
public sealed partial class CarController
{
    public const string FinishPointTag = "FinishPoint";
    public const string ConfettiTag = "Confetti";
    public const string RespawnTag = "Respawn";
    public const string ClockTag = "Clock";
    public const string TutorialTag = "Tutorial";
    public const string DeathTag = "Death";
    public const string Death2Tag = "Death2";

    /// <summary>A finish point touched as a solid goes off this long after the touch.</summary>
    public const float SolidFinishOffSeconds = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = Level;
        if (gm == null) return;

        if (other.CompareTag(FinishPointTag)) EnterFinishPoint(gm, other);
        else if (other.CompareTag(ConfettiTag)) EnterPraiseVolume(gm, other);
        else if (other.CompareTag(RespawnTag)) gm.RespawnPoint = other.Transform;
        else if (other.CompareTag(TutorialTag)) EnterTutorialVolume(other);
        else if (other.CompareTag(ClockTag)) gm._freeMode?.GiveExtraTime();
    }

    /// <summary>The next step of the guided level; the volume goes so it cannot fire again.</summary>
    private void EnterTutorialVolume(Collider other)
    {
        World.Registry.Get<Menus.Tutorial>()?.StepTriggered();
        other.GameObject.SetActive(false);
    }

    private void EnterFinishPoint(GameManager gm, Collider other)
    {
        if (SharedRecord.Of(World).IsTutorial)
        {
            World.Registry.Get<Menus.Tutorial>()?.TutorialCompleted();
            MarkFinishPoint(gm, other);
            return;
        }

        // Once the attempt has ended (flash running or failure shown), a spot reached by a rolling
        // car must not complete the failed level as well; nor may a level the test button already
        // completed be completed (and paid) a second time.
        if (gm.IsFlashing || (gm.FailPanel != null && gm.FailPanel.ActiveSelf) || gm.IsLevelWon) return;

        var stops = World.Registry.Get<MultiLevelManager>();
        stops?.HideArrow(stops.NoOfCarsParked);
        gm.ParkTheCar(GameObject);
        MarkFinishPoint(gm, other);
        if (other.Transform.ChildCount > 0) other.Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>The spot cannot fire again and shows that it was taken.</summary>
    private static void MarkFinishPoint(GameManager gm, Collider other)
    {
        var box = other.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        var renderer = other.GetComponent<MeshRenderer>();
        if (renderer != null && gm.FinishGreen_Material != null) renderer.Material = gm.FinishGreen_Material;
    }

    private static void EnterPraiseVolume(GameManager gm, Collider other)
    {
        if (other.Transform.ChildCount > 0) other.Transform.GetChild(0).GameObject.SetActive(true);
        other.Enabled = false;
        if (gm.NiceTurnUI != null && !gm.NiceTurnUI.ActiveSelf) gm.NiceTurnUI.SetActive(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = Level;
        if (gm == null) return;
        if (gm.FailPanel != null && gm.FailPanel.ActiveSelf) return;
        // A bump during the spin after the last spot must not fail the level that was just won.
        if (gm.IsLevelWon) return;
        // Nor may a bump after a free-mode run has ended cost health or end the run again.
        if (gm._freeMode != null && gm._freeMode.IsTimeUp) return;

        var hit = collision.GameObject;
        if (hit.CompareTag(DeathTag))
        {
            gm.HazardTouched(hit, Transform);
        }
        else if (hit.CompareTag(Death2Tag))
        {
            gm.HazardTouched(NearestRendered(hit), Transform);
        }
        else if (hit.CompareTag(FinishPointTag))
        {
            tempColl = hit.GetComponent<BoxCollider>();
            // Counted in physics steps, so it goes off at the same step in a replay whatever the frame rate.
            _solidFinishOff.StartIfIdle(SolidFinishOffSeconds);
        }
    }

    /// <summary>The end of a hazard contact, so that one scrape along an obstacle is one hit.</summary>
    protected override void OnCollisionExit(Collision collision)
    {
        var gm = Level;
        if (gm == null) return;
        var hit = collision.GameObject;
        if (hit.CompareTag(DeathTag)) gm.HazardLeft(hit);
        else if (hit.CompareTag(Death2Tag)) gm.HazardLeft(NearestRendered(hit));
    }

    /// <summary>The hit object or the nearest of its parents with a mesh renderer, so a compound hazard flashes whole.</summary>
    public static GameObject NearestRendered(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<MeshRenderer>() != null) return t.GameObject;
        }
        return hit;
    }

    private StepCountdown _solidFinishOff;

    /// <summary>Counts down the solid finish point's last touch; run each physics step.</summary>
    private void CountDownSolidFinish()
    {
        if (_solidFinishOff.Tick(Time.DeltaTime)) delayColliderOff();
    }

    private void delayColliderOff()
    {
        if (tempColl != null && !tempColl.IsDestroyed) tempColl.Enabled = false;
    }
}
