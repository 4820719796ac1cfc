using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Options;

namespace Parkade.Game.Menus;

/// <summary>
/// The keyboard's driving keys, one row per action: the bound key on a button, and beside it the fixed
/// key that works as well ("also W"). Pressing a row's key button waits for the next key ("Press a key"),
/// which becomes the binding unless another action has it, bound or fixed (then the message says which,
/// and the binding stays). Esc while waiting cancels. Reset puts every key back to its default.
/// </summary>
public sealed class KeyBindingsMenu : Component
{
    public const string PressAKey = "Press a key";
    public const string Waiting = "PRESS A KEY (Esc cancels)";

    /// <summary>One key button per action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public Button[] KeyButtons = [];

    /// <summary>Beside each key button, the action's fixed key ("also W"), or nothing when it has none.</summary>
    public Text[] AlsoTexts = [];
    public Text? Message;

    private DrivingAction? _capturing;
    private int _captureFrame;
    private bool _releaseCapture;

    private KeyBindings Bindings => KeyBindings.Of(World);

    public bool IsCapturing => _capturing != null;

    protected override void Start() => Refresh();

    protected override void OnDisable() => EndCapture();

    public void BeginCapture(int action)
    {
        if (action < 0 || action >= KeyButtons.Length) return;
        _capturing = (DrivingAction)action;
        _captureFrame = Time.FrameCount;
        World.UI.Focus.KeyCapture = this;
        Refresh();
        Say(Waiting);
    }

    public void ResetToDefaults()
    {
        EndCapture();
        Bindings.ResetToDefaults(World.Platform.Settings);
        Refresh();
        Say("Keys back to their defaults.");
    }

    protected override void Update()
    {
        // The key that started the capture (Enter on the row) is not the answer.
        if (_capturing is not DrivingAction action || Time.FrameCount == _captureFrame) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            _capturing = null;
            _releaseCapture = true;
            Refresh();
            Say("");
            return;
        }
        for (var k = Key.None + 1; k <= Key.PageDown; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            var refusal = Bindings.TryBind(World.Platform.Settings, action, k);
            _capturing = null;
            _releaseCapture = true;
            Refresh();
            Say(refusal ?? $"{KeyBindings.ActionLabel(action)} is now {KeyBindings.KeyLabel(k)}.");
            return;
        }
    }

    // Cleared after every update has run, so the back key does not also take the key that answered.
    protected override void LateUpdate()
    {
        if (!_releaseCapture) return;
        _releaseCapture = false;
        if (_capturing == null && ReferenceEquals(World.UI.Focus.KeyCapture, this)) World.UI.Focus.KeyCapture = null;
    }

    private void EndCapture()
    {
        _capturing = null;
        _releaseCapture = false;
        if (World != null && ReferenceEquals(World.UI.Focus.KeyCapture, this)) World.UI.Focus.KeyCapture = null;
    }

    public void Refresh()
    {
        var bindings = Bindings;
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            var label = KeyButtons[i].GetComponentInChildren<Text>();
            if (label == null) continue;
            var action = (DrivingAction)i;
            label.Value = _capturing == action ? PressAKey : KeyBindings.KeyLabel(bindings[action]);
        }
        for (int i = 0; i < AlsoTexts.Length; i++) AlsoTexts[i].Value = AlsoLine(bindings, (DrivingAction)i);
    }

    /// <summary>"also W" when the action has a fixed key other than its binding, else empty.</summary>
    public static string AlsoLine(KeyBindings bindings, DrivingAction action)
    {
        var alternate = KeyBindings.FixedKey(action);
        return alternate == Key.None || alternate == bindings[action] ? "" : "also " + KeyBindings.KeyLabel(alternate);
    }

    private void Say(string text)
    {
        if (Message != null) Message.Value = text;
    }
}
