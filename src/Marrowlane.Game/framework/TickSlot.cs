namespace Oro;

/// <summary>
/// A tick component's entry in the game manager's frame list: added to the live game manager and removed from the
/// same one, even after a scene change has replaced the instance.
/// </summary>
internal struct TickSlot
{
    private GameManager? _with;
    private GameManager.TickUpdate? _tick;

    /// <summary>Appends <paramref name="tick"/> to the current game manager's list; false when there is none.</summary>
    public bool Add(GameManager.TickUpdate tick)
    {
        var gm = GameManager.Instance;
        if (gm == null) return false;
        gm.m_TickUpdate += tick;
        _with = gm;
        _tick = tick;
        return true;
    }

    /// <summary>Removes the entry added last, if its game manager still exists.</summary>
    public void Remove()
    {
        var gm = _with;
        _with = null;
        if (gm != null && _tick != null) gm.m_TickUpdate -= _tick;
    }
}
