using System.Numerics;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>
/// Turns the touch points the OS reports each frame (id and position) into finger downs, moves
/// and ups: an id that appears goes down, one that stays moves, one that disappears is lifted
/// where it was last seen.
/// </summary>
public sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly int[] _ids = new int[MaxTouches];
    private readonly Vector2[] _positions = new Vector2[MaxTouches];
    private int _count;

    public int Count => _count;

    public void Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions, InputState input)
    {
        int n = Math.Min(Math.Min(ids.Length, positions.Length), MaxTouches);
        for (int p = 0; p < _count; p++)
            if (ids[..n].IndexOf(_ids[p]) < 0) input.QueuePointerUp(_ids[p], _positions[p]);
        for (int i = 0; i < n; i++)
        {
            if (_ids.AsSpan(0, _count).IndexOf(ids[i]) < 0) input.QueuePointerDown(ids[i], positions[i]);
            else input.QueuePointerMove(ids[i], positions[i]);
        }
        ids[..n].CopyTo(_ids);
        positions[..n].CopyTo(_positions);
        _count = n;
    }
}
