using Marrowlane.Engine;
using Oro;

/// <summary>
/// Owns the live save record for the whole run. The first manager created stays (it survives scene loads);
/// managers placed in later scenes remove themselves. Every change of <see cref="Data"/> is followed by
/// <see cref="SaveAndLoad"/>, which replaces <see cref="Data"/> with the copy read back from the file, so
/// callers re-read <c>DataManager.Instance.Data</c> after a save instead of keeping a reference.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>The default-record asset, set in the scene data.</summary>
    public DefaultData m_DefaultData = null!;

    /// <summary>The live record.</summary>
    public GameData Data = null!;

    [NonSerialized] private readonly HashSet<SaveFailure> _told = new();

    /// <summary>The registered manager; falls back to searching the loaded scenes. Null only when no manager is loaded.</summary>
    public static DataManager Instance => Singleton<DataManager>.WithFallback()!;

    protected override void Awake() => Initialized();

    /// <summary>Creation: registers this manager (or removes it if one is already live) and takes the saved record, else the default one.</summary>
    public void Initialized()
    {
        if (Singleton<DataManager>.HasOther(this))
        {
            Destroy(SceneObject);
            return;
        }
        Singleton<DataManager>.Register(this);
        if (Transform.Parent != null) Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);

        if (m_DefaultData?.Default != null)
        {
            Data = m_DefaultData.Default.Copy();
        }
        else
        {
            Log.Error($"DataManager on '{Name}' has no default record; starting from an empty one.");
            Data = new GameData { m_PlayerData = new PlayerData(0), Player_Hairs = [], Player_Outfits = [] };
        }
        if (SaveLoadData.FileCheck()) Load();
    }

    public int GetCoins()
    {
        if (Data?.m_PlayerData is null)
        {
            Log.Error("The save record has no purse; counting 0 coins.");
            return 0;
        }
        return Data.m_PlayerData.PlayerCoins;
    }

    public void SetCoins(int coins)
    {
        Purse().PlayerCoins = coins;
        SaveAndLoad();
    }

    /// <summary>Adds <paramref name="coins"/> (negative to charge); no bound is applied, callers check prices first.</summary>
    public void Addcoins(int coins)
    {
        Purse().PlayerCoins += coins;
        SaveAndLoad();
    }

    /// <summary>Writes the live record; false (logged, and the player told) when the file could not be written.</summary>
    public bool Save() => Report(SaveLoadData.SaveData(Data, out var failure) ? SaveFailure.None : failure);

    /// <summary>The live record becomes the one in the file, if the file holds one.</summary>
    public void Load()
    {
        var loaded = SaveLoadData.LoadData();
        if (loaded != null) Data = loaded;
    }

    /// <summary>
    /// Writes the live record and replaces it with the copy read back. When the write fails, or what was written
    /// does not read back, the live record keeps its values (the next save writes them), the player is told, and
    /// the result is false.
    /// </summary>
    public bool SaveAndLoad()
    {
        if (!SaveLoadData.SaveData(Data, out var failure)) return Report(failure);
        var back = SaveLoadData.LoadData();
        if (back == null) return Report(SaveFailure.WriteFailed);
        Data = back;
        return Report(SaveFailure.None);
    }

    /// <summary>The kinds of failure the player has been told about since the last save that worked.</summary>
    public IReadOnlyCollection<SaveFailure> UnsavedBecause => _told;

    // Each kind is told once, not at every change; a save that works again says so and starts afresh.
    private bool Report(SaveFailure failure)
    {
        if (failure == SaveFailure.None)
        {
            if (_told.Count == 0) return true;
            _told.Clear();
            Log.Info("Progress is being saved again.");
            NoticeBoard.Post(SaveNotices.SavedAgain);
            return true;
        }
        if (_told.Add(failure)) NoticeBoard.Post(SaveNotices.For(failure));
        return false;
    }

    public void UnlockNextLevel() { }

    public void UnlockAllLevels(int episode) => SaveAndLoad();

    private PlayerData Purse()
    {
        if (Data.m_PlayerData is null)
        {
            Log.Warning("The save record had no purse; a new one starts at 0 coins.");
            Data.m_PlayerData = new PlayerData(0);
        }
        return Data.m_PlayerData;
    }
}
