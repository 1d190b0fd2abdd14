namespace Marrowlane.Engine;

/// <summary>
/// Calls operations by name on the behaviours of an object, as messages, delayed calls and animation events do,
/// through <see cref="CompiledMembers"/>: after the first call of a (type, name, argument type) a call allocates
/// nothing. What a receiver throws reaches the caller unwrapped.
/// </summary>
internal static class MessageDispatch
{
    /// <summary>Calls <paramref name="operation"/> with no argument on every enabled behaviour of <paramref name="o"/> that has it.</summary>
    public static bool Send(SceneObject o, string operation)
    {
        bool any = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var call = CompiledMembers.Call(b.GetType(), operation);
            if (call == null) continue;
            call(b);
            any = true;
        }
        return any;
    }

    /// <summary>Calls <paramref name="operation"/> with an argument of a kind known at compile time, unboxed.</summary>
    public static bool Send<T>(SceneObject o, string operation, T argument)
    {
        bool any = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var call = CompiledMembers.Call<T>(b.GetType(), operation);
            if (call == null) continue;
            call(b, argument);
            any = true;
        }
        return any;
    }

    /// <summary>Calls <paramref name="operation"/> with an argument already boxed (null: with none).</summary>
    public static bool Send(SceneObject o, string operation, object? argument)
    {
        if (argument == null) return Send(o, operation);
        bool any = false;
        var type = argument.GetType();
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var call = CompiledMembers.CallBoxed(b.GetType(), operation, type);
            if (call == null) continue;
            call(b, argument);
            any = true;
        }
        return any;
    }
}
