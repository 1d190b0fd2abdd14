using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowlane.Engine;

/// <summary>The per-frame hooks kept in lists of their own.</summary>
internal enum HookKind
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
}

[Flags]
internal enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    Trigger = 1 << 8,
    Collision = 1 << 9,
    AnimatorMove = 1 << 10,
}

/// <summary>Which hooks a behaviour type overrides, found once per type.</summary>
internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type t) => Cache.GetOrAdd(t, Scan);

    private static HookMask Scan(Type t)
    {
        var mask = HookMask.None;
        void Check(string name, HookMask bit)
        {
            for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
            {
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) { mask |= bit; return; }
            }
        }
        Check("Awake", HookMask.Awake);
        Check("OnEnable", HookMask.OnEnable);
        Check("Start", HookMask.Start);
        Check("Update", HookMask.Update);
        Check("FixedUpdate", HookMask.FixedUpdate);
        Check("LateUpdate", HookMask.LateUpdate);
        Check("OnDisable", HookMask.OnDisable);
        Check("OnDestroy", HookMask.OnDestroy);
        Check("OnTriggerEnter", HookMask.Trigger);
        Check("OnTriggerExit", HookMask.Trigger);
        Check("OnCollisionEnter", HookMask.Collision);
        Check("OnAnimatorMove", HookMask.AnimatorMove);
        return mask;
    }
}

/// <summary>
/// Behaviours that override one hook, in creation order. Adds wait in a pending list and removals
/// leave a hole until <see cref="Commit"/>, so a pass over the list is never disturbed by a hook.
/// </summary>
internal sealed class HookList
{
    private readonly int _bit;
    private Behaviour[] _items = new Behaviour[16];
    private int _count;
    private readonly List<Behaviour> _pending = new();
    private bool _holes;

    public HookList(HookKind kind) => _bit = 1 << (int)kind;

    public int Count => _count;

    public Behaviour this[int i] => _items[i];

    /// <summary>True while <paramref name="b"/> should receive this hook.</summary>
    public bool IsMember(Behaviour b) => (b.HookMember & _bit) != 0;

    public void Add(Behaviour b)
    {
        if ((b.HookMember & _bit) != 0) return;
        b.HookMember |= _bit;
        if ((b.HookPresent & _bit) != 0) return;
        b.HookPresent |= _bit;
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.HookMember & _bit) == 0) return;
        b.HookMember &= ~_bit;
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
                if ((b.HookMember & _bit) != 0) _items[w++] = b;
                else b.HookPresent &= ~_bit;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = false;
        }
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            if ((b.HookMember & _bit) == 0) { b.HookPresent &= ~_bit; continue; }
            Insert(b);
        }
        _pending.Clear();
    }

    private void Insert(Behaviour b)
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
