using Parkade.Engine.Core;

namespace Parkade.Game.Level;

/// <summary>
/// Holds the level still behind the pause panel: game time stops, so the car keeps its place and its
/// motion (physics does not step), no contact, spot or timed call of the level happens, and a held
/// pedal drives nothing until the resume. The panel itself, its sounds, the music and the ads run on
/// unscaled time and go on.
/// </summary>
public sealed class PauseHold
{
    private float _scaleBefore = 1f;

    public bool IsHeld { get; private set; }

    public void Hold(GameTime time)
    {
        if (IsHeld) return;
        IsHeld = true;
        _scaleBefore = time.TimeScale;
        time.TimeScale = 0f;
    }

    public void Release(GameTime time)
    {
        if (!IsHeld) return;
        IsHeld = false;
        time.TimeScale = _scaleBefore;
    }
}
