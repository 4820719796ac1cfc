using Parkade.Engine.Core;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

public enum ControlType
{
    Buttons = 0,
    Steering = 1,
}

/// <summary>Controller of the driving scene: level set-up, on-screen control flags, gear.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance { get; private set; }

    public ControlType ActiveControl;
    public bool Accelerate, Brake, Left, Right;
    public int Direction = 1;
    public int carIndex;
    public GameObject? car;
    public GlobalVaribles _globalVaribles = new();

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
