using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Game.Level;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Audio;

/// <summary>
/// The parking sensors' beep: a short beep repeated faster as the hazard on the side the car is going
/// comes nearer, one steady tone under <see cref="SensorWarning.SteadyBelow"/>, nothing beyond the
/// range. It follows the effects switch at once (switched off, it stops mid-beep, unlike the other
/// effects), and sounds only while the warning is given (<see cref="SensorWarning.IsGiven"/>), so never
/// behind the pause or a result panel.
/// </summary>
public sealed class ParkingSensorBeeper : Component
{
    public ParkingSensors? Sensors;
    public GameManager? Level;
    public AudioSource? Beep;
    public AudioSource? Tone;

    private float _sinceBeep = float.PositiveInfinity;

    public BeepState State { get; private set; }

    /// <summary>The distance the beep follows now (infinity when silent).</summary>
    public float Distance { get; private set; } = float.PositiveInfinity;

    /// <summary>The bumper the beep follows now.</summary>
    public SensorSide Side { get; private set; }

    /// <summary>Seconds between beeps while <see cref="State"/> is <see cref="BeepState.Repeating"/>.</summary>
    public float Period => SensorWarning.BeepPeriod(Distance);

    /// <summary>Beeps started so far (the steady tone not counted).</summary>
    public int BeepsPlayed { get; private set; }

    protected override void Update()
    {
        var audio = World.Registry.Get<AudioManager>();
        var level = Level;
        if (Sensors == null || level == null || audio == null || !audio.isFXEnable || !SensorWarning.IsGiven(World, level))
        {
            Silence();
            return;
        }

        var car = level.car!;
        var body = car.GetComponent<Rigidbody>();
        Side = SensorWarning.TravelSide(body?.Velocity ?? default, car.Transform.Forward, level.Direction);
        Distance = Sensors.Of(Side);
        State = SensorWarning.StateFor(Distance);
        switch (State)
        {
            case BeepState.Silent:
                Silence();
                break;
            case BeepState.Steady:
                Beep?.Stop();
                if (Tone != null && !Tone.IsPlaying) Tone.Play();
                _sinceBeep = float.PositiveInfinity;
                break;
            default:
                if (Tone != null && Tone.IsPlaying) Tone.Stop();
                _sinceBeep += Time.DeltaTime;
                if (_sinceBeep >= Period)
                {
                    Beep?.Play();
                    BeepsPlayed++;
                    _sinceBeep = 0f;
                }
                break;
        }
    }

    protected override void OnDisable() => Silence();

    private void Silence()
    {
        State = BeepState.Silent;
        Distance = float.PositiveInfinity;
        // The next hazard in range beeps at once.
        _sinceBeep = float.PositiveInfinity;
        if (Beep != null && Beep.IsPlaying) Beep.Stop();
        if (Tone != null && Tone.IsPlaying) Tone.Stop();
    }
}
