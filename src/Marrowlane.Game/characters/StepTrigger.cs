using Marrowlane.Engine;

/// <summary>
/// A foot's small trigger volume: touching down reports a step to the character's <see cref="StepsManager"/>;
/// a foot that stays down makes one step only, until it lifts.
/// </summary>
public sealed class StepTrigger : Behaviour
{
    public SoundType m_SoundType = SoundType.TwoDimensionSound;
    public StepsManager? _StepsManager;
    public AudioSource? StepAudio;

    /// <summary>Seconds during which further steps of the character are ignored.</summary>
    public float Wait = 0.2f;

    [NonSerialized] private bool hastrack;

    /// <summary>The foot is still down since its last step.</summary>
    public bool HasTrack => hastrack;

    protected override void Awake()
    {
        StepAudio ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        StepAudio.SpatialBlend = (float)m_SoundType;
        FindManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A manager added after the feet is found at the first touch.
        var manager = _StepsManager ?? FindManager();
        if (manager == null) return;
        manager.EnterStep(this, Wait);
        hastrack = true;
    }

    protected override void OnTriggerExit(Collider other) => hastrack = false;

    private StepsManager? FindManager()
    {
        _StepsManager ??= SceneObject.GetComponentInParent<StepsManager>();
        if (_StepsManager != null && StepAudio != null) StepAudio.Volume = _StepsManager.StepsVolume;
        return _StepsManager;
    }
}
