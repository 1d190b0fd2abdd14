/*
 * Turns a bound object of unknown type into something the fader and text tracks can drive. Color
 * and Text return an object that already implements the interface; otherwise they ask For for its
 * type's accessors, which Bind compiles member by member, and wrap object and accessors in a
 * ColorTarget or TextTarget. Null means the object cannot be driven, and the tracks' Accepts
 * checks rely on that. The shared state is Cache, keyed by runtime type.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Marrowlane.Engine;

/// <summary>
/// Lets the screen-fader and text-switcher tracks drive widgets that do not implement their interfaces, by
/// their public "Color", "FontSize" and "Text" (or "Value") members, the way scene data binds by name.
/// Accessors are compiled once per type, so driving them each frame neither reflects nor boxes.
/// </summary>
internal static class MemberTargets
{
    private static readonly ConcurrentDictionary<Type, Accessors?> Cache = new();

    private sealed class Accessors
    {
        public Func<object, Color>? GetColor;
        public Action<object, Color>? SetColor;
        public Func<object, float>? GetSize;
        public Action<object, float>? SetSize;
        public Func<object, string?>? GetText;
        public Action<object, string>? SetText;
    }

    public static ITimelineColorTarget? Color(object? target)
    {
        if (target is ITimelineColorTarget t) return t;
        var a = target == null ? null : For(target.GetType());
        return a?.GetColor != null && a.SetColor != null ? new ColorTarget(target!, a) : null;
    }

    public static ITimelineTextTarget? Text(object? target)
    {
        if (target is ITimelineTextTarget t) return t;
        var a = target == null ? null : For(target.GetType());
        // The text mixer reads and writes colour, size and text, so one missing accessor rejects
        // the widget here instead of failing on a null delegate mid-play.
        return a is { GetColor: not null, SetColor: not null, GetSize: not null, SetSize: not null, GetText: not null, SetText: not null }
            ? new TextTarget(target!, a) : null;
    }

    private static Accessors? For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var a = new Accessors();
        Bind(t, "Color", typeof(Color), out a.GetColor, out a.SetColor);
        Bind(t, "FontSize", typeof(float), out a.GetSize, out a.SetSize);
        if (a.GetSize == null)
        {
            // An integer size reads and writes through a float.
            Bind(t, "FontSize", typeof(int), out Func<object, int>? gi, out Action<object, int>? si);
            // Rounds before the cast, which alone would truncate: 14.6 is stored as 15, not 14.
            // Halves go to the even number, so 14.5 gives 14.
            if (gi != null && si != null) { a.GetSize = o => gi(o); a.SetSize = (o, v) => si(o, (int)MathF.Round(v)); }
        }
        Bind(t, "Text", typeof(string), out a.GetText, out a.SetText);
        if (a.GetText == null) Bind(t, "Value", typeof(string), out a.GetText, out a.SetText);
        // A type without a usable Color is cached as null, so it fails both lookups without being
        // inspected again. Missing size or text keeps the entry, since a fader needs only the
        // colour.
        return a.GetColor == null ? null : a;
    });

    private static void Bind<T>(Type t, string name, Type valueType, out Func<object, T>? get, out Action<object, T>? set)
    {
        get = null;
        set = null;
        if (valueType != typeof(T)) return;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // A property wins over a field, and the type must match exactly, which is why an int
        // FontSize needs its own Bind call. Getter and setter are set together or both stay null.
        MemberInfo? member = t.GetProperty(name, flags) is { } p && p.PropertyType == valueType && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 ? p
            : t.GetField(name, flags) is { } f && f.FieldType == valueType && !f.IsInitOnly ? f : null;
        if (member == null) return;
        var obj = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(typeof(T), "v");
        // The cast from object gives delegates for different widget types one signature, so
        // Accessors can hold them.
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, t), member);
        get = Expression.Lambda<Func<object, T>>(access, obj).Compile();
        set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), obj, value).Compile();
    }

    private class ColorTarget : ITimelineColorTarget
    {
        protected readonly object Target;
        protected readonly Accessors A;

        public ColorTarget(object target, Accessors a)
        {
            Target = target;
            A = a;
        }

        public Color Color
        {
            get => A.GetColor!(Target);
            set => A.SetColor!(Target, value);
        }
    }

    private sealed class TextTarget : ColorTarget, ITimelineTextTarget
    {
        public TextTarget(object target, Accessors a) : base(target, a) { }

        public float FontSize
        {
            get => A.GetSize!(Target);
            set => A.SetSize!(Target, value);
        }

        public string Text
        {
            get => A.GetText!(Target) ?? "";
            set => A.SetText!(Target, value);
        }
    }
}
