namespace Marrowlane.Engine;

/// <summary>
/// One input axis of a camera: a value moved by an input value at a speed. With an input-axis name the input
/// value is read from that named axis at each update; with the name cleared it reads nothing and keeps whatever
/// the game writes into <see cref="InputValue"/>.
/// </summary>
public sealed class AxisState
{
    public AxisState(float value, float min, float max, bool wrap, float speed, string inputAxisName, bool invert = false)
    {
        Value = value;
        Min = min;
        Max = max;
        Wrap = wrap;
        Speed = speed;
        InputAxisName = inputAxisName;
        Invert = invert;
    }

    public float Value { get; set; }

    /// <summary>-1..1 from the player; the value moves by input × speed per second.</summary>
    public float InputValue { get; set; }

    /// <summary>The named input axis read each update; empty or null reads no input.</summary>
    public string? InputAxisName { get; set; }

    /// <summary>Units per second at full input.</summary>
    public float Speed { get; set; }

    public bool Invert { get; set; }

    public float Min { get; set; }

    public float Max { get; set; }

    /// <summary>The value wraps from one end of the range to the other (an angle) instead of stopping there.</summary>
    public bool Wrap { get; set; }

    internal void Update(float dt, InputState input)
    {
        if (!string.IsNullOrEmpty(InputAxisName)) InputValue = input.GetAxis(InputAxisName);
        float v = InputValue;
        if (!float.IsFinite(v)) v = 0f;
        if (dt > 0f && v != 0f) Value += (Invert ? -v : v) * Speed * dt;
        Value = Constrain(Value);
    }

    internal float Constrain(float v)
    {
        if (!float.IsFinite(v)) return Min;
        float range = Max - Min;
        if (Wrap && range > 0f)
        {
            // The ends are the same angle; a value exactly on one is kept as given.
            if (v > Max) v = Min + (v - Min) % range;
            else if (v < Min) v = Max - (Max - v) % range;
            return v;
        }
        return Math.Clamp(v, Min, MathF.Max(Min, Max));
    }

    internal void CopyFrom(AxisState s)
    {
        Value = s.Value; InputValue = s.InputValue; InputAxisName = s.InputAxisName; Speed = s.Speed;
        Invert = s.Invert; Min = s.Min; Max = s.Max; Wrap = s.Wrap;
    }
}
