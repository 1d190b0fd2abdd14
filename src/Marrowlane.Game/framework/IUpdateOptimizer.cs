namespace Oro;

/// <summary>
/// A component whose per-frame work the game manager runs from its own frame hook: it adds the pair
/// (itself, its <see cref="TickUpdate"/>) to <c>GameManager.Instance.m_TickUpdate</c> and removes that pair again.
/// </summary>
public interface IUpdateOptimizer
{
    void AddUpdate();

    void RemoveUpdate();

    void TickUpdate();
}
