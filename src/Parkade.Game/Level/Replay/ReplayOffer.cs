using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Level.Replay;

/// <summary>
/// Keeps a result panel's Replay button usable only while there is a whole attempt to replay (the
/// attempt ends a moment after its panel opens, and one longer than the tape keeps cannot be replayed).
/// Runs only while its panel shows.
/// </summary>
public sealed class ReplayOffer : Component
{
    public Button? Button;

    private LastAttempt? _attempt;

    protected override void Update()
    {
        if (Button == null) return;
        _attempt ??= LastAttempt.Of(World);
        bool can = _attempt.CanReplay;
        if (Button.Interactable != can) Button.Interactable = can;
    }
}
