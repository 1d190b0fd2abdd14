/// <summary>The purse.</summary>
[Serializable]
public sealed class PlayerData
{
    /// <summary>
    /// No range is enforced here; a negative amount is stored as given.
    /// </summary>
    public int PlayerCoins;

    public PlayerData(int coins) => PlayerCoins = coins;
}
