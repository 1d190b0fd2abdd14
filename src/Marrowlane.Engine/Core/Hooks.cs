/*
 * Finds out which hook methods a behaviour type overrides and records them as bit flags, so
 * callers test a bit instead of using reflection. Of returns the mask for a type, and on a cache
 * miss Scan builds it by running its local function Check for each hook name. The static cache
 * keeps the result for the life of the process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowlane.Engine;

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
                // GetBaseDefinition leads back to the first virtual declaration, so only a real
                // override of a Behaviour method counts; an unrelated method with the same name
                // sets no bit.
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
        // Enter and exit share one bit, so overriding either sets Trigger.
        Check("OnTriggerExit", HookMask.Trigger);
        Check("OnCollisionEnter", HookMask.Collision);
        Check("OnAnimatorMove", HookMask.AnimatorMove);
        return mask;
    }
}
