namespace Marrowlane.Engine;

/// <summary>
/// A set of layers (bit per layer index 0..31) for physics queries and camera culling. Layers have
/// project-wide names; "Default" is layer 0.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Names by layer index; an empty name is an unused layer.</summary>
    private static readonly string[] Names = BuildNames();

    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask.</summary>
    public int Value;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask m) => m.Value;

    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => (uint)layer < 32u && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when the layer is unused or out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : "";

    private static string[] BuildNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Ground";
        n[9] = "Player";
        n[10] = "Enemy";
        n[11] = "Obstacle";
        n[12] = "Walkable";
        n[13] = "HitBox";
        return n;
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
