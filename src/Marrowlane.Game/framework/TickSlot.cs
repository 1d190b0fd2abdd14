namespace Oro;

/// <summary>
/// A tick component's entries in the game manager's frame list. Every add appends an entry and every remove
/// takes the newest one away again, each from the game manager it was added to, even after a scene change has
/// replaced the instance; a remove with no entry standing changes nothing.
/// </summary>
internal struct TickSlot
{
    private List<(GameManager Manager, GameManager.TickUpdate Tick)>? _added;

    /// <summary>Appends <paramref name="tick"/> to the current game manager's list; false when there is none.</summary>
    public bool Add(GameManager.TickUpdate tick)
    {
        var gm = GameManager.Instance;
        if (gm == null) return false;
        gm.m_TickUpdate += tick;
        (_added ??= new()).Add((gm, tick));
        return true;
    }

    /// <summary>Removes the entry added last, if its game manager still exists.</summary>
    public void Remove()
    {
        if (_added == null || _added.Count == 0) return;
        var (gm, tick) = _added[^1];
        _added.RemoveAt(_added.Count - 1);
        if (gm != null) gm.m_TickUpdate -= tick;
    }
}
