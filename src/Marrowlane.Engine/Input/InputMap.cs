using System.Globalization;
using System.Text;

namespace Marrowlane.Engine;

/// <summary>
/// The game's controls: named buttons and axes, each with its bindings to keys, mouse, gamepad and pointer drags.
/// The engine binds nothing itself; content fills the map at start, and a settings screen can list, rebind and
/// reset the bindings and keep the player's changes as an override string (<see cref="SaveOverrides"/>).
/// Changes take effect from the next read.
/// </summary>
public sealed class InputMap
{
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    /// <summary>Every action, in the order added.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Goes up with every change of the actions or their bindings, so a screen showing them knows to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a button held while any of its bindings is (a gamepad axis counts past half way).</summary>
    public InputAction AddButton(string name, params InputBinding[] bindings)
    {
        foreach (var b in bindings)
            if (b.IsComposite || b.Control.Source is InputSource.PointerDrag or InputSource.None)
                throw new ArgumentException($"Button '{name}' can only be bound to keys, buttons and gamepad axes, not {b.DisplayText}.", nameof(bindings));
        return Add(new InputAction(name, InputActionKind.Button, false, false, bindings));
    }

    /// <summary>
    /// Adds an axis: the sum of its digital parts (keys, buttons, composites) kept within -1..1 and smoothed when
    /// <paramref name="smoothKeys"/>, plus its analog parts (sticks, drags) and the virtual value; within -1..1
    /// when <paramref name="clamp"/>.
    /// </summary>
    public InputAction AddAxis(string name, bool smoothKeys, bool clamp, params InputBinding[] bindings)
    {
        foreach (var b in bindings)
            if (b.IsComposite ? !b.Negative.IsDigital || !b.Positive.IsDigital : b.Control.Source == InputSource.None)
                throw new ArgumentException($"Axis '{name}': a composite takes two keys or buttons, a single binding one control.", nameof(bindings));
        return Add(new InputAction(name, InputActionKind.Axis, smoothKeys, clamp, bindings));
    }

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Removes every action (content refilling the map).</summary>
    public void Clear()
    {
        _actions.Clear();
        _byName.Clear();
        Version++;
    }

    /// <summary>
    /// Binds binding <paramref name="index"/> of <paramref name="action"/> (or its negative or positive part) to
    /// <paramref name="control"/>. A name, index, part or control that does not fit is logged and changes nothing.
    /// </summary>
    public bool Rebind(string action, int index, InputControl control, CompositePart part = CompositePart.Whole)
    {
        var a = Find(action);
        if (a == null)
        {
            Log.Warning($"Input map: there is no action '{action}' to rebind");
            return false;
        }
        if ((uint)index >= (uint)a.Current.Length)
        {
            Log.Warning($"Input map: '{action}' has no binding {index} (it has {a.Current.Length})");
            return false;
        }
        var old = a.Current[index];
        var next = old.With(control, part);
        bool fits = next != null && control.Source != InputSource.None
            && (next.IsComposite ? control.IsDigital : a.Kind == InputActionKind.Axis || control.Source != InputSource.PointerDrag);
        if (!fits)
        {
            Log.Warning($"Input map: {control.DisplayName} cannot be the {Describe(part)} of '{action}' binding {index} ({old.DisplayText})");
            return false;
        }
        a.Current[index] = next!;
        Version++;
        return true;
    }

    /// <summary>Every binding of every action back to what content gave it.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _actions) Array.Copy(a.Default, a.Current, a.Default.Length);
        Version++;
    }

    /// <summary>One action's bindings back to their defaults; an unknown name is logged.</summary>
    public bool ResetToDefaults(string action)
    {
        var a = Find(action);
        if (a == null)
        {
            Log.Warning($"Input map: there is no action '{action}' to reset");
            return false;
        }
        Array.Copy(a.Default, a.Current, a.Default.Length);
        Version++;
        return true;
    }

    /// <summary>
    /// The bindings that differ from the defaults, one per line as <c>Jump[0]=Key.Space</c> (composites as
    /// <c>Horizontal[0]=Key.Left/Key.Right</c>); empty when nothing was rebound.
    /// </summary>
    public string SaveOverrides()
    {
        var sb = new StringBuilder();
        foreach (var a in _actions)
            for (int i = 0; i < a.Current.Length; i++)
                if (!a.Current[i].SameControls(a.Default[i]))
                    sb.Append(a.Name).Append('[').Append(i.ToString(CultureInfo.InvariantCulture)).Append("]=").Append(a.Current[i].Controls).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Starts from the defaults and applies an override string from <see cref="SaveOverrides"/>. A string that
    /// cannot be read is logged and leaves the defaults (returns false); a line for an action or binding this map
    /// no longer has (an older game's controls) is logged and skipped, the others still apply.
    /// </summary>
    public bool LoadOverrides(string? text)
    {
        ResetToDefaults();
        if (string.IsNullOrWhiteSpace(text)) return true;
        var lines = text.Split('\n');
        var parsed = new List<(string Action, int Index, InputControl Control, InputControl Negative, InputControl Positive)>();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (!TryParseLine(line, out var entry))
            {
                var shown = line.Length > 60 ? line[..60] + "..." : line;
                Log.Warning($"Input bindings: line {n + 1} ('{shown}') cannot be read; the default controls are used");
                return false;
            }
            parsed.Add(entry);
        }
        foreach (var (action, index, control, negative, positive) in parsed)
        {
            var a = Find(action);
            if (a == null || (uint)index >= (uint)a.Current.Length)
            {
                Log.Warning($"Input bindings: '{action}' binding {index} is not in the game's controls; that change is skipped");
                continue;
            }
            bool composite = control.Source == InputSource.None;
            if (composite != a.Current[index].IsComposite || (!composite && a.Kind == InputActionKind.Button && control.Source == InputSource.PointerDrag))
            {
                Log.Warning($"Input bindings: '{action}' binding {index} no longer takes that kind of control; that change is skipped");
                continue;
            }
            a.Current[index] = composite ? a.Current[index] with { Negative = negative, Positive = positive } : a.Current[index] with { Control = control };
        }
        Version++;
        return true;
    }

    private InputAction Add(InputAction a)
    {
        if (a.Name.Length == 0 || a.Name.AsSpan().IndexOfAny("[]=\r\n") >= 0)
            throw new ArgumentException($"'{a.Name}' cannot name an action (it must be non-empty, without [ ] = or line breaks).");
        if (!_byName.TryAdd(a.Name, a)) throw new ArgumentException($"The input map already has an action '{a.Name}'.");
        _actions.Add(a);
        Version++;
        return a;
    }

    private static bool TryParseLine(string line, out (string, int, InputControl, InputControl, InputControl) entry)
    {
        entry = default;
        int eq = line.IndexOf("]=", StringComparison.Ordinal);
        int open = eq < 0 ? -1 : line.LastIndexOf('[', eq);
        if (open <= 0) return false;
        var indexText = line.AsSpan(open + 1, eq - open - 1);
        if (indexText.Length is 0 or > 3 || !int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
        var name = line[..open];
        var controls = line[(eq + 2)..];
        int slash = controls.IndexOf('/');
        if (slash < 0)
        {
            if (!InputControl.TryParse(controls, out var c)) return false;
            entry = (name, index, c, InputControl.None, InputControl.None);
            return true;
        }
        if (!InputControl.TryParse(controls[..slash], out var neg) || !neg.IsDigital) return false;
        if (!InputControl.TryParse(controls[(slash + 1)..], out var pos) || !pos.IsDigital) return false;
        entry = (name, index, InputControl.None, neg, pos);
        return true;
    }

    private static string Describe(CompositePart part) => part switch
    {
        CompositePart.Negative => "negative part",
        CompositePart.Positive => "positive part",
        _ => "control",
    };
}
