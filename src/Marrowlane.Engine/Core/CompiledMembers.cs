using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Marrowlane.Engine;

/// <summary>
/// Members reached by name, as scene data, messages, delayed calls, animation events and timeline bindings reach
/// them. Each is found by reflection once per (type, name, value type) and compiled to a delegate, so every use
/// after the first neither reflects, boxes nor allocates. Null means the type has no such member.
/// </summary>
internal static class CompiledMembers
{
    private enum Kind { Get, Set, Call, CallBoxed }

    private static readonly ConcurrentDictionary<(Kind Kind, Type Type, string Name, Type? Value), Delegate?> Cache = new();

    /// <summary>Reads a public property or field of type <typeparamref name="T"/>.</summary>
    public static Func<object, T>? Getter<T>(Type type, string name) =>
        (Func<object, T>?)Cache.GetOrAdd((Kind.Get, type, name, typeof(T)), static k => Access(k.Type, k.Name, k.Value!, write: false));

    /// <summary>Writes a public property or field of type <typeparamref name="T"/>.</summary>
    public static Action<object, T>? Setter<T>(Type type, string name) =>
        (Action<object, T>?)Cache.GetOrAdd((Kind.Set, type, name, typeof(T)), static k => Access(k.Type, k.Name, k.Value!, write: true));

    /// <summary>
    /// Calls the operation <paramref name="name"/> of a behaviour type with no argument: one taking none, else
    /// one taking one argument, which gets its type's default.
    /// </summary>
    public static Action<object>? Call(Type type, string name) =>
        (Action<object>?)Cache.GetOrAdd((Kind.Call, type, name, null), static k => CompileCall(k.Type, k.Name, null, boxed: false));

    /// <summary>
    /// Calls the operation <paramref name="name"/> with an argument of type <typeparamref name="T"/>: one taking
    /// a <typeparamref name="T"/> (or a type it converts to by reference), else one taking none.
    /// </summary>
    public static Action<object, T>? Call<T>(Type type, string name) =>
        (Action<object, T>?)Cache.GetOrAdd((Kind.Call, type, name, typeof(T)), static k => CompileCall(k.Type, k.Name, k.Value, boxed: false));

    /// <summary>As <see cref="Call{T}"/> for an argument already boxed, whose type is <paramref name="argumentType"/>.</summary>
    public static Action<object, object?>? CallBoxed(Type type, string name, Type argumentType) =>
        (Action<object, object?>?)Cache.GetOrAdd((Kind.CallBoxed, type, name, argumentType), static k => CompileCall(k.Type, k.Name, k.Value, boxed: true));

    private static Delegate? Access(Type t, string name, Type valueType, bool write)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        MemberInfo? member = t.GetProperty(name, flags) is { } p && p.PropertyType == valueType && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 ? p
            : t.GetField(name, flags) is { } f && f.FieldType == valueType && !f.IsInitOnly ? f : null;
        if (member == null) return null;
        var obj = Expression.Parameter(typeof(object), "o");
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, t), member);
        if (!write) return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), access, obj).Compile();
        var value = Expression.Parameter(valueType, "v");
        return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), Expression.Assign(access, value), obj, value).Compile();
    }

    private static Delegate? CompileCall(Type t, string name, Type? argumentType, bool boxed)
    {
        var m = FindOperation(t, name, argumentType);
        if (m == null) return null;
        var obj = Expression.Parameter(typeof(object), "o");
        var target = Expression.Convert(obj, t);
        var ps = m.GetParameters();
        if (argumentType == null)
        {
            var call = ps.Length == 0 ? Expression.Call(target, m) : Expression.Call(target, m, Expression.Default(ps[0].ParameterType));
            return Expression.Lambda<Action<object>>(call, obj).Compile();
        }
        var arg = Expression.Parameter(boxed ? typeof(object) : argumentType, "a");
        Expression body = ps.Length == 0
            ? Expression.Call(target, m)
            : Expression.Call(target, m, arg.Type == ps[0].ParameterType ? arg : Expression.Convert(arg, ps[0].ParameterType));
        var kind = typeof(Action<,>).MakeGenericType(typeof(object), arg.Type);
        return Expression.Lambda(kind, body, obj, arg).Compile();
    }

    /// <summary>
    /// The operation a message names, declared on the type or a base below <see cref="Behaviour"/>. With an
    /// argument type: one taking that kind of argument, else one taking none; with none: the other way round.
    /// </summary>
    private static MethodInfo? FindOperation(Type type, string name, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? none = null, one = null;
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType.IsByRef) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && !ps[0].IsOut
                    && (argumentType == null || Accepts(ps[0].ParameterType, argumentType))) one ??= m;
            }
        }
        return argumentType != null ? one ?? none : none ?? one;
    }

    private static bool Accepts(Type parameter, Type argument) =>
        parameter.IsAssignableFrom(argument) || (Nullable.GetUnderlyingType(parameter) == argument);
}
