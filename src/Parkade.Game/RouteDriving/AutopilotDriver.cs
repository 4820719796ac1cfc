using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Vehicle;

namespace Parkade.Game.RouteDriving;

public enum AutopilotState
{
    /// <summary>At rest on the brake, turning the wheel for the leg ahead before setting off.</summary>
    Setting,
    Driving,
    /// <summary>Braking to rest at the end of a leg.</summary>
    Stopping,
    /// <summary>Held at rest after a spot was taken, until told to go on.</summary>
    Holding,
    /// <summary>The route is driven, or the game froze the car in the last spot.</summary>
    Arrived,
    Failed,
}

/// <summary>
/// A driver ("Show me", the autopilot, the proofs) that drives the level's car along a route (a level's
/// plan for the car in play, or an authored route: the tutorial's, free mode's ways), through the level
/// controller's pedal and steering flags and its gear button only, once per physics step: pure
/// pursuit for the steering (through the buttons and the controller's steering ramp), speed keeping
/// with the pedals, a stop at the end of each leg to change gear. Deterministic: it reads the car
/// and decides in fixed steps, and never moves the car itself.
/// </summary>
public sealed class AutopilotDriver : Component
{
    /// <summary>Look-ahead of the pursuit: this much plus <see cref="LookAheadPerSpeed"/> seconds of travel.</summary>
    public float LookAheadMin = 2.2f;
    public float LookAheadPerSpeed = 0.5f;
    /// <summary>The look-ahead along a planned route (the rear axle's path), as above.</summary>
    public float PlannedLookAheadMin = 1f;
    public float PlannedLookAheadPerSpeed = 0.3f;
    /// <summary>How hard the speed plan slows down for slower segments and the ends of legs, m/s².</summary>
    public float PlannedDeceleration = 1.2f;
    /// <summary>The least speed while a leg is not done, so the car always gets there, m/s.</summary>
    public float CreepSpeed = 0.45f;
    /// <summary>Distance before the end of a leg at which the car brakes to rest, m.</summary>
    public float EndTolerance = 0.08f;
    /// <summary>Farther than this off the route counts as lost, m.</summary>
    public float MaxOffset = 3f;
    /// <summary>Below this speed the car counts as at rest, m/s.</summary>
    public float RestSpeed = 0.03f;
    /// <summary>How close the wheel must be to the wanted input before setting off on a leg.</summary>
    public float SetSteerTolerance = 0.05f;

    private GameManager _gm = null!;
    private CarController _car = null!;
    // In the tutorial the level's controls are hidden: the driver works the tutorial's own, so its steps fire.
    private Menus.Tutorial? _tutorial;
    private bool _brakeTapped;
    private ContactWatch _watch = null!;
    private int _leg;
    private int _hint;
    private int _holdAtSpots = -1;
    private float _setTime;
    private bool _handsOff;

    public RoutePlan Plan { get; private set; } = null!;

    /// <summary>
    /// Whether the route is the path of the rear axle. A planned route is: pure pursuit steers the rear
    /// axle, so following the rear axle's own path keeps the body where the planner put it; an authored
    /// route gives the car's middle.
    /// </summary>
    public bool TracksRearAxle { get; private set; }
    public LevelLayout Layout { get; private set; } = null!;
    public AutopilotState State { get; private set; } = AutopilotState.Setting;
    public string? Failure { get; private set; }
    public ContactWatch Watch => _watch;
    public CarController Car => _car;
    public int Leg => _leg;

    /// <summary>Route index of the waypoint the car is heading for.</summary>
    public int WaypointAhead => _leg < Plan.Legs.Count ? Plan.Legs[_leg].WaypointOfSegment(Math.Max(0, _hint)) : Plan.Waypoints.Count - 1;

    /// <summary>The farthest the car's middle has been off the route while driving, m.</summary>
    public float LargestOffset { get; private set; }

    /// <summary>Physics steps driven so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Called once by <see cref="Autopilot.Attach"/> before the first step.</summary>
    internal void Begin(GameManager gm, CarController car, ContactWatch watch, LevelLayout layout) =>
        Begin(gm, car, watch, layout, layout.Route);

    /// <summary>As above, along <paramref name="route"/> instead of the layout's own (a free-mode lot has none).</summary>
    /// <param name="rearAxle">The route is the path of the rear axle (a planned one), not of the car's middle (an authored one).</param>
    internal void Begin(GameManager gm, CarController car, ContactWatch watch, LevelLayout layout, IReadOnlyList<RouteWaypoint> route, bool rearAxle = false)
    {
        TracksRearAxle = rearAxle;
        if (rearAxle)
        {
            // A planned path is as tight as the car's turns: a short look-ahead keeps the body on it.
            LookAheadMin = PlannedLookAheadMin;
            LookAheadPerSpeed = PlannedLookAheadPerSpeed;
        }
        _gm = gm;
        _car = car;
        _watch = watch;
        Layout = layout;
        _tutorial = gm.World.Registry.Get<Menus.Tutorial>();
        Plan = RoutePlan.From(route, layout.SourcePath);
        BeginLeg(0);
    }

    /// <summary>Drops the route being driven and drives <paramref name="route"/> from where the car is, after coming to rest.</summary>
    public void DriveRoute(IReadOnlyList<RouteWaypoint> route)
    {
        Plan = RoutePlan.From(route, Layout.SourcePath);
        _holdAtSpots = -1;
        _handsOff = false;
        if (State != AutopilotState.Failed) BeginLeg(0);
    }

    /// <summary>Brake and hold once <paramref name="spots"/> spots have been taken (the script's <c>autopilot stop</c>).</summary>
    public void HoldAt(int spots) => _holdAtSpots = spots;

    /// <summary>Sets off again after a hold.</summary>
    public void Resume()
    {
        _holdAtSpots = -1;
        _handsOff = false;
        if (State == AutopilotState.Holding) { State = AutopilotState.Setting; _setTime = 0f; }
    }

    /// <summary>At rest and no longer working the controls (after a hold, the end of the route or a failure).</summary>
    public bool HandsOff => _handsOff;

    public bool AtRest => _car.RBody == null || _car.RBody.IsKinematic || _car.RBody.Velocity.Length() < RestSpeed;

    protected override void FixedUpdate()
    {
        if (_car == null || _car.IsDestroyed || _gm == null || _gm.IsDestroyed) return;
        // Once the car is at rest after a hold, the end or a failure, the controls are the script's again.
        if (_handsOff) return;
        Steps++;
        if (State is AutopilotState.Failed) { LetGo(); return; }
        // A player confirms the tutorial's welcome before driving.
        if (_tutorial != null && _tutorial.WelcomePanel != null && _tutorial.WelcomePanel.ActiveInHierarchy) _tutorial.WelcomeOk?.Tap();

        if (_watch.Hazard is { } hazard)
        {
            Fail($"the car hit {hazard.Path} (tag \"{hazard.Tag}\")");
            return;
        }
        if (_gm.FailPanel != null && _gm.FailPanel.ActiveInHierarchy) { Fail("the level failed (FailPanel is shown)"); return; }

        // The game freezes the car when the last spot is taken.
        if (_car.RBody != null && _car.RBody.IsKinematic) { State = AutopilotState.Arrived; LetGo(); return; }

        if (_holdAtSpots >= 0 && _watch.Spots.Count >= _holdAtSpots && State is AutopilotState.Driving or AutopilotState.Stopping or AutopilotState.Setting)
            State = AutopilotState.Holding;

        switch (State)
        {
            case AutopilotState.Setting: Set(); break;
            case AutopilotState.Driving: Drive(); break;
            case AutopilotState.Stopping: StopAtLegEnd(); break;
            case AutopilotState.Holding:
            case AutopilotState.Arrived:
                if (AtRest) LetGo();
                else Pedals(Pedal.Brake, SteerButton.None);
                break;
        }
    }

    private void BeginLeg(int leg)
    {
        _leg = leg;
        _hint = 0;
        _setTime = 0f;
        State = AutopilotState.Setting;
    }

    private RouteLeg CurrentLeg => Plan.Legs[_leg];

    private int GearSign => CurrentLeg.Gear == Gear.Forward ? 1 : -1;

    /// <summary>At rest, in the leg's gear, the wheel turned for the way ahead; then off.</summary>
    private void Set()
    {
        if (!AtRest) { Pedals(Pedal.Brake, SteerButton.None); return; }
        if (_gm.Direction != GearSign)
        {
            if (_tutorial != null) _tutorial.ChangeDirection();
            else _gm.ChangeDirection();
        }
        var wanted = WantedSteer(CurrentLeg.Project(Tracked(), _hint), 0f);
        _setTime += Time.FixedDeltaTime;
        if (MathF.Abs(_car.m_horizontalInput - wanted) <= SetSteerTolerance || _setTime > 3f)
        {
            State = AutopilotState.Driving;
            Drive();
            return;
        }
        Pedals(Pedal.Brake, Steer(wanted));
    }

    private void Drive()
    {
        var leg = CurrentLeg;
        var p = leg.Project(Tracked(), _hint);
        _hint = p.Segment;
        if (p.Offset > LargestOffset) LargestOffset = p.Offset;
        if (p.Offset > MaxOffset)
        {
            Fail(string.Format(CultureInfo.InvariantCulture, "the car is {0:0.0} m off the route", p.Offset));
            return;
        }
        if (leg.Length - p.Along <= EndTolerance)
        {
            State = AutopilotState.Stopping;
            StopAtLegEnd();
            return;
        }
        float speed = GearSpeed();
        float wanted = MathF.Max(CreepSpeed, leg.SpeedAt(p.Along, p.Segment, PlannedDeceleration));
        var steer = WantedSteer(p, MathF.Abs(speed));
        Pedals(PedalChoice.Choose(speed, wanted), Steer(steer));
    }

    private void StopAtLegEnd()
    {
        if (!AtRest) { Pedals(Pedal.Brake, SteerButton.None); return; }
        if (_leg + 1 < Plan.Legs.Count) BeginLeg(_leg + 1);
        else { State = AutopilotState.Arrived; LetGo(); }
    }

    /// <summary>The point of the car the route gives the path of.</summary>
    private Vector2 Tracked() => TracksRearAxle
        ? Ground((_car.rearDriverW.Transform.Position + _car.rearPassengerW.Transform.Position) * 0.5f)
        : Ground(_car.Transform.Position);

    /// <summary>The pursuit point <see cref="LookAheadMin"/> plus some travel ahead of the car's place on the leg.</summary>
    private float WantedSteer(RouteLeg.Projection p, float speed)
    {
        var leg = CurrentLeg;
        var target = leg.PointAt(p.Along + LookAheadMin + LookAheadPerSpeed * speed);
        var rear = Ground((_car.rearDriverW.Transform.Position + _car.rearPassengerW.Transform.Position) * 0.5f);
        var front = Ground((_car.frontDriverW.Transform.Position + _car.frontPassengerW.Transform.Position) * 0.5f);
        var heading = Ground(_car.Transform.Forward);
        if (heading.LengthSquared() < 1e-6f) return 0f;
        heading = Vector2.Normalize(heading);
        return PurePursuit.SteerInput(rear, heading, target, Vector2.Distance(front, rear), _car.maxSteerAngle);
    }

    private SteerButton Steer(float wanted)
    {
        float dt = Time.FixedDeltaTime;
        return SteeringChoice.Choose(_car.m_horizontalInput, wanted, _car.SteerUpForce * dt, _car.SteerDownForce * dt);
    }

    /// <summary>Speed in the direction of the leg's gear, m/s.</summary>
    private float GearSpeed()
    {
        var body = _car.RBody;
        return body == null ? 0f : Vector3.Dot(body.Velocity, _car.Transform.Forward) * GearSign;
    }

    private void Pedals(Pedal pedal, SteerButton steer)
    {
        bool accelerate = pedal == Pedal.Accelerate, brake = pedal == Pedal.Brake;
        bool left = steer == SteerButton.Left, right = steer == SteerButton.Right;
        if (_tutorial != null)
        {
            // A player told to brake taps the brake even where the route only wants a coast.
            if (_tutorial.StepNo == Menus.Tutorial.BrakeStep && !_brakeTapped && !brake)
            {
                _brakeTapped = true;
                brake = true;
                accelerate = false;
            }
            // A press or a release of the tutorial's button, as a finger gives them.
            if (accelerate != _gm.Accelerate) _tutorial.ToggleAccelerate(accelerate);
            if (brake != _gm.Brake) _tutorial.ToggleBrake(brake);
            if (left != _gm.Left) _tutorial.ToggleLeft(left);
            if (right != _gm.Right) _tutorial.ToggleRight(right);
            return;
        }
        _gm.Accelerate = accelerate;
        _gm.Brake = brake;
        _gm.Left = left;
        _gm.Right = right;
    }

    /// <summary>Lets go of everything; the car's brake stays on by itself after braking.</summary>
    private void Release() => Pedals(Pedal.None, SteerButton.None);

    /// <summary>Lets go and stops working the controls until <see cref="Resume"/>.</summary>
    private void LetGo()
    {
        Release();
        _handsOff = true;
    }

    private void Fail(string what)
    {
        if (State == AutopilotState.Failed) return;
        State = AutopilotState.Failed;
        Failure = $"{what}; {Progress()}";
        LetGo();
    }

    /// <summary>Where the car is and where it is going, for messages.</summary>
    public string Progress()
    {
        int w = Math.Min(WaypointAhead, Plan.Waypoints.Count - 1);
        var target = Plan.Waypoints[w].Position;
        return string.Format(CultureInfo.InvariantCulture,
            "car at {0} heading for route[{1}] ({2:0.##}, {3:0.##}), {4} of {5} stops taken ({6})",
            Where(_car.Transform.Position), w, target.X, target.Z, _watch.Spots.Count, Layout.Stops.Count, Layout.SourcePath);
    }

    private static string Where(Vector3 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.##}, {1:0.##})", p.X, p.Z);

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
