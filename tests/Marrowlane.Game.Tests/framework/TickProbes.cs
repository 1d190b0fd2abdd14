using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

/// <summary>A tick component that records its calls in a shared journal and can be told what to do inside its tick.</summary>
internal sealed class TickProbe : Behaviour, IUpdateOptimizer
{
    public List<string>? Journal;
    public Action<TickProbe>? OnTick;
    public int Ticks;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate() => GameManager.Instance.m_TickUpdate += TickUpdate;

    public void RemoveUpdate()
    {
        if (GameManager.Instance != null) GameManager.Instance.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate()
    {
        Ticks++;
        Journal?.Add(Name);
        OnTick?.Invoke(this);
    }
}

/// <summary>A fixed-step tick component, the counterpart of <see cref="TickProbe"/>.</summary>
internal sealed class FixedTickProbe : Behaviour, IFixedUpdateOptimizer
{
    public int Ticks;

    protected override void OnEnable() => AddFixedUpdate();

    protected override void OnDisable() => RemoveFixedUpdate();

    public void AddFixedUpdate() => GameManager.Instance.m_FixedTickUpdate += FixedTickUpdate;

    public void RemoveFixedUpdate()
    {
        if (GameManager.Instance != null) GameManager.Instance.m_FixedTickUpdate -= FixedTickUpdate;
    }

    public void FixedTickUpdate() => Ticks++;
}

/// <summary>A manager that, like the real ones, puts its Init in the start-up list when it is created.</summary>
internal sealed class InitProbe : Behaviour
{
    public List<string>? Journal;
    public bool InitFromGameManager = true;
    public int Inits;

    protected override void Awake()
    {
        if (InitFromGameManager) GameManager.Instance.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        Inits++;
        Journal?.Add(Name);
    }
}
