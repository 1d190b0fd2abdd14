namespace Marrowlane.Engine;

/// <summary>A named button or axis of an <see cref="InputMap"/> with its bindings, current and default.</summary>
public sealed class InputAction
{
    internal readonly InputBinding[] Current;
    internal readonly InputBinding[] Default;

    /// <summary>The keyboard part of a smoothed axis, as it moves towards its target (read by the state each frame).</summary>
    internal float SmoothedDigital;

    internal InputAction(string name, InputActionKind kind, bool smoothKeys, bool clamp, InputBinding[] bindings)
    {
        Name = name;
        Kind = kind;
        SmoothKeys = smoothKeys;
        Clamp = clamp;
        Default = (InputBinding[])bindings.Clone();
        Current = (InputBinding[])bindings.Clone();
    }

    public string Name { get; }

    public InputActionKind Kind { get; }

    /// <summary>Axes: keys and buttons move the value towards their target at the state's axis sensitivity instead of jumping.</summary>
    public bool SmoothKeys { get; }

    /// <summary>Axes: the value is kept within -1..1 (movement); pointer-style axes are left unbounded.</summary>
    public bool Clamp { get; }

    public IReadOnlyList<InputBinding> Bindings => Current;

    public IReadOnlyList<InputBinding> DefaultBindings => Default;

    /// <summary>The current bindings for a settings screen: "W / S, Up Arrow / Down Arrow, Left Stick Y".</summary>
    public string BindingsText => string.Join(", ", Current.Select(b => b.DisplayText));

    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < Current.Length; i++) if (!Current[i].SameControls(Default[i])) return false;
            return true;
        }
    }

    public override string ToString() => $"{Name}: {BindingsText}";
}
