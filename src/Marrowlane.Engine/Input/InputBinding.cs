namespace Marrowlane.Engine;

/// <summary>
/// One way to drive an action: a single control, or for an axis a composite of a negative and a positive
/// control (A and D make -1 and +1). <see cref="Scale"/> multiplies what the binding gives (-1 turns a key into
/// the negative direction; 2 makes a stick turn the camera twice as fast).
/// </summary>
public sealed record InputBinding(InputControl Control, InputControl Negative, InputControl Positive, float Scale)
{
    public static InputBinding Of(InputControl control, float scale = 1f) => new(control, InputControl.None, InputControl.None, scale);

    public static InputBinding Composite(InputControl negative, InputControl positive, float scale = 1f) => new(InputControl.None, negative, positive, scale);

    public bool IsComposite => Control.Source == InputSource.None;

    /// <summary>"Space", or "A / D" for a composite.</summary>
    public string DisplayText => IsComposite ? $"{Negative.DisplayName} / {Positive.DisplayName}" : Control.DisplayName;

    /// <summary>This binding with <paramref name="control"/> in place of <paramref name="part"/>; null when the part does not fit (a composite part of a single binding, or the whole of a composite).</summary>
    public InputBinding? With(InputControl control, CompositePart part) => (part, IsComposite) switch
    {
        (CompositePart.Whole, false) => this with { Control = control },
        (CompositePart.Negative, true) => this with { Negative = control },
        (CompositePart.Positive, true) => this with { Positive = control },
        _ => null,
    };

    /// <summary>The controls as an override string writes them: "Key.Space", or "Key.A/Key.D" for a composite.</summary>
    internal string Controls => IsComposite ? $"{Negative}/{Positive}" : Control.ToString();

    /// <summary>Same controls (the scale is not part of an override).</summary>
    internal bool SameControls(InputBinding other) => Control == other.Control && Negative == other.Negative && Positive == other.Positive;
}
