namespace Marrowlane.Engine;

/// <summary>The membership bit a set uses on its behaviours: one per set a behaviour can belong to at once.</summary>
internal enum SetSlot
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
    Animator = 3,
    IKSolver = 4,
}

/// <summary>
/// Behaviours in creation order, for a pass the engine runs over them (a hook, animation, IK). Adds wait in a
/// pending list and removals leave a hole until <see cref="Commit"/>, so a pass in progress is never disturbed
/// by what its members do. Membership is a bit on the behaviour, so testing it costs no lookup.
/// </summary>
internal sealed class OrderedSet<T> where T : Behaviour
{
    private readonly int _bit;
    private T[] _items = new T[16];
    private int _count;
    private readonly List<T> _pending = new();
    private bool _holes;

    public OrderedSet(SetSlot slot) => _bit = 1 << (int)slot;

    public int Count => _count;

    public T this[int i] => _items[i];

    /// <summary>True while <paramref name="b"/> belongs to the set (a removed member keeps its slot until the next commit).</summary>
    public bool IsMember(T b) => (b.SetMember & _bit) != 0;

    /// <summary>Joins from the next <see cref="Commit"/>.</summary>
    public void Add(T b)
    {
        if ((b.SetMember & _bit) != 0) return;
        b.SetMember |= _bit;
        if ((b.SetPresent & _bit) != 0) return;
        b.SetPresent |= _bit;
        _pending.Add(b);
    }

    public void Remove(T b)
    {
        if ((b.SetMember & _bit) == 0) return;
        b.SetMember &= ~_bit;
        _holes = true;
    }

    public void Commit()
    {
        if (_holes)
        {
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                var b = _items[r];
                if ((b.SetMember & _bit) != 0) _items[w++] = b;
                else b.SetPresent &= ~_bit;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = false;
        }
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            if ((b.SetMember & _bit) == 0) { b.SetPresent &= ~_bit; continue; }
            Insert(b);
        }
        _pending.Clear();
    }

    private void Insert(T b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // Creation order: most adds are the newest behaviour, so search from the end.
        int i = _count;
        while (i > 0 && _items[i - 1].InstanceId > b.InstanceId) i--;
        if (i < _count) Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = b;
        _count++;
    }
}
