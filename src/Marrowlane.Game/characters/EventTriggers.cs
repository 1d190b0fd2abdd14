using Marrowlane.Engine;

/// <summary>Scene events on the component's own lifecycle: created, each enabling, first frame, each disabling.</summary>
public sealed class EventTriggers : Behaviour
{
    public SceneEvent OnAwakeEvent = new();
    public SceneEvent OnEnableEvent = new();
    public SceneEvent OnStartEvent = new();
    public SceneEvent OnDisableEvents = new();

    protected override void Awake() => OnAwakeEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void Start() => OnStartEvent.Invoke();

    protected override void OnDisable() => OnDisableEvents.Invoke();
}
