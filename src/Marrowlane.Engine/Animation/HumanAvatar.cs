namespace Marrowlane.Engine;

/// <summary>Maps each <see cref="HumanBone"/> to the name of a transform under the animated object.</summary>
public sealed class HumanAvatar
{
    private readonly string?[] _names = new string?[(int)HumanBone.LastBone];

    /// <summary>An avatar whose bone transforms are named exactly like the enum members ("Hips", "LeftHand", ...).</summary>
    public static readonly HumanAvatar Default = CreateDefault();

    public HumanAvatar(string name = "Avatar") => Name = name;

    public string Name { get; }

    /// <summary>The transform name of a bone, or null when the model has no such bone.</summary>
    public string? this[HumanBone bone]
    {
        get => (uint)bone < (uint)_names.Length ? _names[(int)bone] : null;
        set
        {
            if ((uint)bone >= (uint)_names.Length) throw new ArgumentOutOfRangeException(nameof(bone));
            _names[(int)bone] = value;
        }
    }

    private static HumanAvatar CreateDefault()
    {
        var a = new HumanAvatar("Humanoid");
        for (int i = 0; i < (int)HumanBone.LastBone; i++) a._names[i] = ((HumanBone)i).ToString();
        return a;
    }

    /// <summary>True for the bones on the left side of the body.</summary>
    public static bool IsLeft(HumanBone b) => b.ToString().StartsWith("Left", StringComparison.Ordinal);

    /// <summary>The same bone on the other side (centre bones map to themselves).</summary>
    public static HumanBone Mirror(HumanBone b)
    {
        var s = b.ToString();
        if (s.StartsWith("Left", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Right" + s[4..]);
        if (s.StartsWith("Right", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Left" + s[5..]);
        return b;
    }
}
