/// <summary>
/// The save record: purse, wardrobe, colours, level reached and settings. Field order is the member order of the
/// save file. A record read from a file may carry null strings, arrays and entries; code that reads entries checks.
/// </summary>
[Serializable]
public sealed class GameData
{
    public PlayerData m_PlayerData = null!;
    public int Selected_Hair;
    public Hairs[] Player_Hairs = null!;
    public int Selected_Outfit;
    public Outfits[] Player_Outfits = null!;
    /// <summary>RRGGBB, upper case, no leading "#".</summary>
    public string? Eye_Color;
    public int Current_Level;
    public int Unlocked_Level;
    public float Sound_Volume;
    public bool Settings_Tutorail = true;
    public bool Basic_Settings = true;
    public int Basic_index = 2;
    public int TextureQuality;
    public int Resolution_index;
    public bool Bloom = true;
    public bool Color_Grading = true;
    public bool Vignette = true;

    /// <summary>One hair style of the wardrobe.</summary>
    [Serializable]
    public sealed class Hairs
    {
        public string? Name;
        public bool Unlocked;
        /// <summary>RRGGBB, no leading "#".</summary>
        public string? Color_Code;

        public Hairs() { }

        public Hairs(string? name, bool unlocked, string? colorCode)
        {
            Name = name;
            Unlocked = unlocked;
            Color_Code = colorCode;
        }
    }

    /// <summary>One outfit of the wardrobe.</summary>
    [Serializable]
    public sealed class Outfits
    {
        public string? Name;
        public bool Unlocked;

        public Outfits() { }

        public Outfits(string? name, bool unlocked)
        {
            Name = name;
            Unlocked = unlocked;
        }
    }

    /// <summary>
    /// A deep copy: new purse, arrays and entries, the same string objects. An entry that appears twice in an
    /// array stays one shared entry in the copy.
    /// </summary>
    public GameData Copy()
    {
        var c = (GameData)MemberwiseClone();
        c.m_PlayerData = m_PlayerData is null ? null! : new PlayerData(m_PlayerData.PlayerCoins);
        c.Player_Hairs = CopyArray(Player_Hairs, h => new Hairs(h.Name, h.Unlocked, h.Color_Code));
        c.Player_Outfits = CopyArray(Player_Outfits, o => new Outfits(o.Name, o.Unlocked));
        return c;
    }

    private static TEntry[] CopyArray<TEntry>(TEntry[]? source, Func<TEntry, TEntry> copy) where TEntry : class
    {
        if (source is null) return null!;
        var result = new TEntry[source.Length];
        var seen = new Dictionary<TEntry, TEntry>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < source.Length; i++)
        {
            var e = source[i];
            if (e is null) continue;
            if (!seen.TryGetValue(e, out var c)) seen[e] = c = copy(e);
            result[i] = c;
        }
        return result;
    }
}
