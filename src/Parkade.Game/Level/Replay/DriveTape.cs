using Parkade.Game.Vehicle;

namespace Parkade.Game.Level.Replay;

/// <summary>
/// The driving steps of one attempt, kept in flat arrays made once (9 bytes a step: the steering and
/// the pedal amount as floats, the pedal and the gear in one byte), so recording allocates nothing in
/// steady play. The first <see cref="InitialSteps"/> (over five minutes at 50 steps a second, about
/// 150 KB) are there from the start; a longer attempt doubles them now and then, up to
/// <see cref="MaxSteps"/>, past which the tape stops and counts as cut.
/// </summary>
public sealed class DriveTape
{
    /// <summary>Steps held from the start: 5 min 27 s at 50 steps a second.</summary>
    public const int InitialSteps = 16384;

    /// <summary>Longest attempt kept: 30 minutes at 50 steps a second.</summary>
    public const int MaxSteps = 90000;

    /// <summary>Bytes one step takes.</summary>
    public const int BytesPerStep = sizeof(float) * 2 + sizeof(byte);

    private const byte ReverseBit = 0x80;
    private const byte PedalMask = 0x03;

    // The respawns an attempt can have are few (two offers a level); more only by tests.
    private const int InitialRevivals = 8;

    private float[] _steering = new float[InitialSteps];
    private float[] _amount = new float[InitialSteps];
    private byte[] _flags = new byte[InitialSteps];
    private int[] _revivals = new int[InitialRevivals];
    private int _revivalCount;

    /// <summary>Steps recorded.</summary>
    public int Count { get; private set; }

    /// <summary>True when the attempt ran longer than <see cref="MaxSteps"/> and its end is missing.</summary>
    public bool IsCut { get; private set; }

    /// <summary>Steps the arrays hold now.</summary>
    public int Capacity => _flags.Length;

    /// <summary>Bytes held for steps and respawns.</summary>
    public long BytesHeld => (long)Capacity * BytesPerStep + _revivals.Length * sizeof(int);

    public int RevivalCount => _revivalCount;

    public void Clear()
    {
        Count = 0;
        _revivalCount = 0;
        IsCut = false;
    }

    public void Add(in DriveStep step)
    {
        if (Count == Capacity && !Grow()) { IsCut = true; return; }
        _steering[Count] = step.Steering;
        _amount[Count] = step.Amount;
        _flags[Count] = (byte)(((byte)step.Pedal & PedalMask) | (step.Reverse ? ReverseBit : 0));
        Count++;
    }

    public DriveStep this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The drive tape holds {Count} steps.");
            byte f = _flags[index];
            return new DriveStep((PedalState)(f & PedalMask), _amount[index], _steering[index], (f & ReverseBit) != 0);
        }
    }

    /// <summary>The car was put back on its respawn point (a rewarded revive) before step <see cref="Count"/>.</summary>
    public void AddRevival()
    {
        if (_revivalCount == _revivals.Length) Array.Resize(ref _revivals, _revivals.Length * 2);
        _revivals[_revivalCount++] = Count;
    }

    /// <summary>The step before which the <paramref name="index"/>-th revive came.</summary>
    public int RevivalStep(int index) => _revivals[index];

    /// <summary>True when a revive comes at or after step <paramref name="step"/>.</summary>
    public bool RevivalFrom(int step)
    {
        for (int i = 0; i < _revivalCount; i++)
            if (_revivals[i] >= step) return true;
        return false;
    }

    private bool Grow()
    {
        if (Capacity >= MaxSteps) return false;
        int size = Math.Min(Capacity * 2, MaxSteps);
        Array.Resize(ref _steering, size);
        Array.Resize(ref _amount, size);
        Array.Resize(ref _flags, size);
        return true;
    }
}
