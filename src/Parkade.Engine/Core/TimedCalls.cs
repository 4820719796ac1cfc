namespace Parkade.Engine.Core;

/// <summary>Named delayed and repeating calls of components, run after Update in scaled time.</summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public Action Method = null!;
        public string Name = "";
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    // Room made up front, so the first call that fires in steady play (a hint hiding itself) allocates nothing.
    private readonly List<Entry> _entries = new(16);
    private readonly Stack<Entry> _pool = new(16);
    private readonly GameTime _time;
    private int _running; // >0 while entries are being fired: removals are deferred

    internal TimedCalls(GameTime time) => _time = time;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.Cancelled) n++;
            return n;
        }
    }

    internal void Add(Component owner, Action method, float delay, float repeat)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Name = method.Method.Name;
        e.Due = _time.FrameElapsed + MathF.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        if (_running == 0) Compact();
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void CancelAllOf(Component owner) => Cancel(owner, null);

    internal void Run()
    {
        float now = _time.FrameElapsed;
        _running++;
        try
        {
            // Calls added while firing wait for the next frame unless already due (count captured up front).
            int count = _entries.Count;
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || e.Due > now + 1e-6f) continue;
                if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
                if (e.Repeat > 0f) e.Due += e.Repeat;
                else e.Cancelled = true;
                e.Method();
            }
        }
        finally
        {
            _running--;
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled)
            {
                e.Owner = null!;
                e.Method = null!;
                _pool.Push(e);
            }
            else _entries[w++] = e;
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
