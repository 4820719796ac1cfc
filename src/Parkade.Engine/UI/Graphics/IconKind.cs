namespace Parkade.Engine.UI;

/// <summary>Icons the painter draws procedurally (the game ships no image files).</summary>
public enum IconKind
{
    None = 0,
    Coin, Lock, Star, StarEmpty, Arrow, PointingHand,
    Pause, Play, Gear, Home, Restart,
    Music, MusicOff, Sound, SoundOff,
    Pedal, BrakePedal, SteeringWheel,
    Check, Close, Car, Cart, Video,
    Left, Right, Up, Down,
    Clock, Trophy, Settings, Quit,
}
