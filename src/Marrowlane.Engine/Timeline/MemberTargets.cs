/*
 * Turns a bound object into a colour or text target for the tracks. An object that implements the
 * interface is returned as it is; otherwise its type's delegates are looked up and wrapped in an
 * adapter around that object. Delegates are shared per type through the cache, while each adapter
 * holds one object. A null result means the object can't be driven, which the tracks also use to
 * refuse a binding.
 */
using System.Collections.Concurrent;

namespace Marrowlane.Engine;

/// <summary>
/// Lets the screen-fader and text-switcher tracks drive widgets that do not implement their interfaces, by
/// their public "Color", "FontSize" and "Text" (or "Value") members, the way scene data binds by name.
/// Accessors are compiled once per type (by <see cref="CompiledMembers"/>), so driving them each frame neither
/// reflects nor boxes.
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
        // Both directions are required, because a track reads the colour to capture it and writes
        // it to blend and restore.
        return a?.GetColor != null && a.SetColor != null ? new ColorTarget(target!, a) : null;
    }

    public static ITimelineTextTarget? Text(object? target)
    {
        if (target is ITimelineTextTarget t) return t;
        var a = target == null ? null : For(target.GetType());
        // One missing accessor rules out text driving, though the same type can still serve as a
        // colour target.
        return a is { GetColor: not null, SetColor: not null, GetSize: not null, SetSize: not null, GetText: not null, SetText: not null }
            ? new TextTarget(target!, a) : null;
    }

    /// <summary>
    /// Null results are cached too, so an unsuitable type is not examined again on later requests.
    /// </summary>
    private static Accessors? For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var a = new Accessors
        {
            GetColor = CompiledMembers.Getter<Color>(t, "Color"),
            SetColor = CompiledMembers.Setter<Color>(t, "Color"),
            GetSize = CompiledMembers.Getter<float>(t, "FontSize"),
            SetSize = CompiledMembers.Setter<float>(t, "FontSize"),
            GetText = CompiledMembers.Getter<string?>(t, "Text") ?? CompiledMembers.Getter<string?>(t, "Value"),
            SetText = CompiledMembers.Setter<string>(t, "Text") ?? CompiledMembers.Setter<string>(t, "Value"),
        };
        if (a.GetSize == null || a.SetSize == null)
        {
            // An integer size reads and writes through a float.
            var gi = CompiledMembers.Getter<int>(t, "FontSize");
            var si = CompiledMembers.Setter<int>(t, "FontSize");
            // Replaces both size delegates together, and only when the integer member can be read
            // and written; a size of 13.6 is stored as 14.
            if (gi != null && si != null) { a.GetSize = o => gi(o); a.SetSize = (o, v) => si(o, (int)MathF.Round(v)); }
        }
        // Both adapters need to read the colour, so a type without that getter is of no use to
        // either.
        return a.GetColor == null ? null : a;
    });

    /// <summary>
    /// The null-forgiving calls here and in the derived adapter rely on Color and Text having
    /// checked the delegates before construction.
    /// </summary>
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
            // Null text reads as empty, keeping the interface's non-null promise.
            get => A.GetText!(Target) ?? "";
            set => A.SetText!(Target, value);
        }
    }
}
