namespace Oro;

/// <summary>The physics-step counterpart of <see cref="IUpdateOptimizer"/>, for <c>GameManager.Instance.m_FixedTickUpdate</c>.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();

    void RemoveFixedUpdate();

    void FixedTickUpdate();
}
