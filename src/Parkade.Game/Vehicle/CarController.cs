using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Garage;
using Parkade.Game.Level;
using Parkade.Game.Level.Replay;
using Parkade.Game.Options;
using Parkade.Game.Shared;

namespace Parkade.Game.Vehicle;

/// <summary>
/// Drives the player's car: each physics step turns the pedals and steering (on screen or the arrow
/// keys, WASD alike) into steer angle, motor torque and brake torque on the four wheel colliders,
/// moves the visible wheels to the colliders' poses, reckons the speed for the engine sound and
/// points the free-mode arrow.
/// </summary>
public sealed partial class CarController : Component
{

    /// <summary>The world's CarController, for callers with no world at hand; code with a world asks its registry.</summary>
    public static CarController? Instance => World.Current?.Registry.Get<CarController>();

    public float m_horizontalInput;
    public float m_verticalInput;
    public float m_steeringAngle;
    public Rigidbody? RBody;
    public Transform COM = null!;
    public WheelCollider frontDriverW = null!, frontPassengerW = null!, rearDriverW = null!, rearPassengerW = null!;
    public Transform frontDriverT = null!, frontPassengerT = null!, rearDriverT = null!, rearPassengerT = null!;
    public GameObject? BrakeLights;
    public GameObject? ReverseLights;
    public GameObject? DirectionalArrow;
    public Transform? ArrowTarget;
    public Transform? FreeCameraTarget;
    public WorldText? Front_NP, Back_NP;
    public float maxSteerAngle = 30f;
    public float SteerUpForce = 1f;
    public float SteerDownForce = 1f;
    public float motorForce = 50f;
    public float BrakeForce = 500f;
    public float speed;
    public float MaxSpeed = 40f;
    public float CriticalSpeed;
    public BoxCollider? tempColl;
    public float MaxMotorForce;
    public int Direction = 1;
    public int checkpoint;

    private SteeringWheel? _wheel;
    private LastAttempt? _attempt;
    private PedalState _pedal;
    private float _pedalAmount;

    /// <summary>The level controller of this car's game; another game's (another test's) never counts.</summary>
    private GameManager? Level => World.Registry.Get<GameManager>();

    protected override void Start()
    {
        World.Registry.Register(this);
        MaxMotorForce = motorForce;
        CheckAuthored();
        RBody = GameObject.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"Car '{GameObject.Path}' has no Rigidbody on its own object.");
        RBody.CenterOfMass = COM.LocalPosition;
        if (SharedRecord.Of(World).Mode != GlobalVaribles.Modes.Arcade) DirectionalArrow?.SetActive(false);
        var plate = NumberPlate.Stored(World.Platform.Settings);
        if (Front_NP != null) Front_NP.Text = plate;
        if (Back_NP != null) Back_NP.Text = plate;
        _attempt = LastAttempt.Of(World);
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    // The car leaves the scene when the level shows its result (or is left): the attempt ends here.
    protected override void OnDisable()
    {
        var gm = Level;
        var outcome = gm == null ? AttemptOutcome.None
            : gm.IsLevelWon ? AttemptOutcome.Completed
            : gm.FailPanel != null && gm.FailPanel.ActiveSelf ? AttemptOutcome.Failed
            : AttemptOutcome.None;
        _attempt?.End(Transform.Position, Transform.Rotation, outcome);
    }

    protected override void FixedUpdate()
    {
        CountDownSolidFinish();
        ControlSpeed();
        var attempt = _attempt;
        var gm = Level;
        if (attempt != null && attempt.IsPlaying)
        {
            PlayRecordedStep(attempt);
        }
        else if (gm is { AttemptFailed: true })
        {
            // The attempt is over: the car rolls out under the flash with nobody at the controls.
            ApplyPedals(PedalState.Coast, 0f);
        }
        else
        {
            GetInput();
            Steer();
        }
        Accelerate();
        attempt?.Record(new DriveStep(_pedal, _pedalAmount, m_horizontalInput, gm?.Direction == -1));
        UpdateWheelPoses();
        if (ArrowTarget != null && DirectionalArrow != null) DirectionalArrow.Transform.LookAt(ArrowTarget.Position);
    }

    /// <summary>The speed for the engine sound, from the front passenger wheel's spin, and the pitch it gives.</summary>
    public void ControlSpeed()
    {
        speed = RoundedSpeed(WheelSpeed(frontPassengerW.Radius, frontPassengerW.Rpm));
        var audio = World.Registry.Get<AudioManager>();
        var engine = audio != null && audio.World == World ? audio.EngineSound : null;
        if (engine != null) engine.Pitch = speed * 0.8f / MaxSpeed + 1f;
    }

    /// <summary>radius × 6 × rpm × 60 / 1000: the factor is 6, not 2π; the figure only drives the engine pitch.</summary>
    public static float WheelSpeed(float radius, float rpm) => radius * 6f * rpm * 60f / 1000f;

    /// <summary>The nearest whole number, a half going to the even neighbour (MathF.Round's default), made positive.</summary>
    public static float RoundedSpeed(float v) => MathF.Abs(MathF.Round(v));

    /// <summary>Brake, else accelerate, else coast; the brake torque stays on after the brake is let go.</summary>
    public void GetInput()
    {
        var gm = Level;
        var input = DrivingKeys.Live(World.Input, gm);
        var keys = KeyBindings.Of(World);
        // The pedals and keys are all or nothing; the gamepad's triggers give the amount pulled.
        float padBrake = DrivingPad.Brake(input), padThrottle = DrivingPad.Throttle(input);
        bool fullBrake = (gm != null && gm.Brake) || DrivingKeys.Brake(input, keys);
        bool fullThrottle = (gm != null && gm.Accelerate) || DrivingKeys.Accelerate(input, keys);
        if (fullBrake || padBrake > 0f) ApplyPedals(PedalState.Brake, fullBrake ? BrakeForce : BrakeForce * padBrake);
        else if (fullThrottle || padThrottle > 0f) ApplyPedals(PedalState.Throttle, fullThrottle ? 1f : padThrottle);
        else ApplyPedals(PedalState.Coast, 0f);
    }

    /// <summary>Brake torque (the amount), motor input (the amount), or coasting under a little drag.</summary>
    private void ApplyPedals(PedalState pedal, float amount)
    {
        _pedal = pedal;
        _pedalAmount = amount;
        switch (pedal)
        {
            case PedalState.Brake:
                m_verticalInput = 0f;
                SetBrakeTorque(amount);
                if (BrakeLights != null && !BrakeLights.ActiveSelf) BrakeLights.SetActive(true);
                break;
            case PedalState.Throttle:
                m_verticalInput = amount;
                SetBrakeTorque(0f);
                if (BrakeLights != null && BrakeLights.ActiveSelf) BrakeLights.SetActive(false);
                break;
            default:
                if (RBody != null) RBody.Drag = 0.5f;
                m_verticalInput = 0f;
                if (BrakeLights != null && BrakeLights.ActiveSelf) BrakeLights.SetActive(false);
                break;
        }
    }

    /// <summary>A replay drives the step the attempt drove: its pedals, its steering input and its gear.</summary>
    private void PlayRecordedStep(LastAttempt attempt)
    {
        // The world never runs more steps than the tape holds; past its end the car would only coast.
        if (!attempt.TryNextStep(out var step)) step = new DriveStep(PedalState.Coast, 0f, m_horizontalInput, Level?.Direction == -1);
        var gm = Level;
        if (gm != null && (gm.Direction == -1) != step.Reverse) gm.ChangeDirection();
        ApplyPedals(step.Pedal, step.Amount);
        m_horizontalInput = step.Steering;
        ApplySteerAngle();
    }

    /// <summary>The buttons (or keys) move the input at <see cref="SteerUpForce"/> per second; released, it returns to centre.</summary>
    public void SteerByButtons()
    {
        var gm = Level;
        var input = DrivingKeys.Live(World.Input, gm);
        var keys = KeyBindings.Of(World);
        float dt = Time.FixedDeltaTime;
        // A gamepad's stick out of its dead zone sets the input where it points, with no ramp.
        float stick = DrivingPad.Steer(input);
        if (stick != 0f && !(gm != null && (gm.Left || gm.Right)))
        {
            m_horizontalInput = stick;
            return;
        }
        if ((gm != null && gm.Left) || DrivingKeys.Left(input, keys))
        {
            if (m_horizontalInput > -1f) m_horizontalInput -= SteerUpForce * dt;
        }
        else if ((gm != null && gm.Right) || DrivingKeys.Right(input, keys))
        {
            if (m_horizontalInput < 1f) m_horizontalInput += SteerUpForce * dt;
        }
        else
        {
            float s = SteerDownForce * dt;
            if (m_horizontalInput > s) m_horizontalInput -= s;
            else if (m_horizontalInput < -s) m_horizontalInput += s;
            else m_horizontalInput = 0f;
        }
    }

    /// <summary>The on-screen wheel's angle over its maximum; with no wheel the input keeps its value.</summary>
    public void SteerBySteering()
    {
        // Searched again only while none is shown, so a steady drive does not scan the scene each step.
        if (_wheel == null || _wheel.IsDestroyed || !_wheel.GameObject.ActiveInHierarchy)
            _wheel = World.FindObjectOfType<SteeringWheel>();
        // The gamepad's stick steers in this scheme too while no finger holds the wheel.
        float stick = DrivingPad.Steer(DrivingKeys.Live(World.Input, Level));
        if (stick != 0f && (_wheel == null || !_wheel.IsHeld)) { m_horizontalInput = stick; return; }
        if (_wheel != null) m_horizontalInput = _wheel.Angle / _wheel.MaxAngle;
    }

    private void Steer()
    {
        var gm = Level;
        if (gm != null && gm.ActiveControl == ControlType.Steering) SteerBySteering();
        else SteerByButtons();
        ApplySteerAngle();
    }

    private void ApplySteerAngle()
    {
        m_steeringAngle = maxSteerAngle * m_horizontalInput;
        frontDriverW.SteerAngle = m_steeringAngle;
        frontPassengerW.SteerAngle = m_steeringAngle;
    }

    private void Accelerate()
    {
        int direction = Level?.Direction ?? 1;
        float torque = m_verticalInput * motorForce * direction;
        frontDriverW.MotorTorque = torque;
        frontPassengerW.MotorTorque = torque;
        rearDriverW.MotorTorque = torque;
        rearPassengerW.MotorTorque = torque;
    }

    private void SetBrakeTorque(float torque)
    {
        frontDriverW.BrakeTorque = torque;
        frontPassengerW.BrakeTorque = torque;
        rearDriverW.BrakeTorque = torque;
        rearPassengerW.BrakeTorque = torque;
    }

    private void UpdateWheelPoses()
    {
        WheelPose.Apply(frontDriverW, frontDriverT);
        WheelPose.Apply(frontPassengerW, frontPassengerT);
        WheelPose.Apply(rearDriverW, rearDriverT);
        WheelPose.Apply(rearPassengerW, rearPassengerT);
    }

    private void CheckAuthored()
    {
        Require(COM, nameof(COM));
        Require(frontDriverW, nameof(frontDriverW));
        Require(frontPassengerW, nameof(frontPassengerW));
        Require(rearDriverW, nameof(rearDriverW));
        Require(rearPassengerW, nameof(rearPassengerW));
        Require(frontDriverT, nameof(frontDriverT));
        Require(frontPassengerT, nameof(frontPassengerT));
        Require(rearDriverT, nameof(rearDriverT));
        Require(rearPassengerT, nameof(rearPassengerT));
    }

    private void Require(object? value, string field)
    {
        if (value == null) throw new InvalidOperationException($"Car '{GameObject.Path}': CarController.{field} is not set.");
    }
}
