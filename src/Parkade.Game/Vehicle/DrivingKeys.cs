using Parkade.Engine.Input;

namespace Parkade.Game.Vehicle;

/// <summary>The keyboard's driving keys: the arrows, and WASD doing the same.</summary>
public static class DrivingKeys
{
    public static bool Accelerate(InputState input) => input.GetKey(Key.Up) || input.GetKey(Key.W);

    public static bool Brake(InputState input) => input.GetKey(Key.Down) || input.GetKey(Key.S);

    public static bool Left(InputState input) => input.GetKey(Key.Left) || input.GetKey(Key.A);

    public static bool Right(InputState input) => input.GetKey(Key.Right) || input.GetKey(Key.D);
}
