using System.Collections;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Animates a face's blend shapes (<see cref="FaceShape"/>): blinking every few seconds from the face's first frame,
/// a talking mouth, a wink and fixed expressions. All timing is in scaled game time. Stopping the talk or winking ends
/// every running face sequence, blinking included; the face then blinks no more until something starts it again.
/// </summary>
/// <remarks>
/// The mesh clamps weights to 0..100, so the talking mouth counts as open once the mesh reads 100. A face whose
/// object is switched off and on again (a cutscene handing the model back, the facade's <c>Active_Player</c>) goes on
/// blinking if it was blinking, since the switch-off ends its sequences without anyone having asked for a still face.
/// </remarks>
public sealed class AutoBlink : Behaviour
{
    /// <summary>Weight per second of the eyelids in a blink.</summary>
    public const float BlinkSpeed = 400f;

    /// <summary>Weight per second of the talking mouth.</summary>
    public const float TalkSpeed = 1000f;

    /// <summary>Weight per second of the winking eyelid.</summary>
    public const float WinkSpeed = 500f;

    /// <summary>How long closed eyes, a wink or an open mouth are held.</summary>
    public const float Hold = 0.1f;

    /// <summary>The face mesh whose blend shapes this animates.</summary>
    public SkinnedMeshRenderer? Blend_Shapes;

    [NonSerialized] private float interval;
    [NonSerialized] private bool _blinking;
    [NonSerialized] private bool _started;
    [NonSerialized] private bool _warned;
    [NonSerialized] private readonly WaitInstruction?[] _blinkWaits = new WaitInstruction?[10];

    /// <summary>The registered face (the first created), else the first face found in the loaded scenes.</summary>
    public static AutoBlink Instance => Singleton<AutoBlink>.WithFallback()!;

    /// <summary>The wait before the blink now pending, in seconds.</summary>
    public float Interval => interval;

    protected override void Awake()
    {
        Singleton<AutoBlink>.Register(this);
        if (Blend_Shapes == null) Blend_Shapes = GetComponent<SkinnedMeshRenderer>();
    }

    protected override void Start()
    {
        _started = true;
        Start_Blinking();
    }

    protected override void OnEnable()
    {
        if (_started && _blinking) Start_Blinking();
    }

    protected override void OnDisable() => SetOpenEyes();

    /// <summary>A blink after a random whole number of seconds from 0 to 9, and then blink after blink.</summary>
    public void Start_Blinking()
    {
        interval = Rand.Range(0, 10);
        _blinking = true;
        if (IsActiveAndEnabled) StartRoutine(Blink(interval));
    }

    /// <summary>Starts the mouth moving; a second call starts a second mouth sequence beside the first.</summary>
    public void Start_Talking()
    {
        if (IsActiveAndEnabled) StartRoutine(Talk());
    }

    /// <summary>Ends every face sequence (blinking and winking too) and closes the mouth.</summary>
    public void Stopt_Talking()
    {
        StopAllRoutines();
        _blinking = false;
        Set(FaceShape.MouthOpen, 0f);
    }

    /// <summary>Ends every face sequence, smiles and winks once; blinking does not come back by itself.</summary>
    public void Start_Winking()
    {
        StopAllRoutines();
        _blinking = false;
        if (IsActiveAndEnabled) StartRoutine(Wink());
        Set(FaceShape.Smile, 100f);
    }

    public void Smile() => Set(FaceShape.Smile, 100f);

    public void Angry() => Set(FaceShape.Angry, 100f);

    public void Amazed() => Set(FaceShape.Amazed, 100f);

    /// <summary>Clears the focused look (the expression is set to 0, as the face's scenes expect).</summary>
    public void Focused() => Set(FaceShape.Focused, 0f);

    /// <summary>Shapes 0 to 7 back to 0, eyelids included; a running blink carries on from its own weight.</summary>
    public void Normal_Face()
    {
        for (int i = 0; i < FaceShape.Count; i++) Set(i, 0f);
    }

    public void SetCloseEyes() => SetEyes(100f);

    public void SetHalfCloseEyes() => SetEyes(50f);

    public void SetOpenEyes() => SetEyes(0f);

    // Each sequence repeats inside one routine with waits made once, so a face that blinks and talks for a whole
    // level makes no garbage after its first blink and first word.
    private IEnumerator Blink(float wait)
    {
        var hold = Wait.Seconds(Hold);
        while (true)
        {
            float weight = 0f;
            yield return BlinkWait(wait);
            while (weight <= 100f)
            {
                weight += Time.DeltaTime * BlinkSpeed;
                SetEyes(weight);
                yield return null;
            }
            yield return hold;
            while (weight >= 0f)
            {
                weight -= Time.DeltaTime * BlinkSpeed;
                SetEyes(weight);
                yield return null;
            }
            // As Start_Blinking: a new random wait, a new blink.
            wait = interval = Rand.Range(0, 10);
        }
    }

    private WaitInstruction BlinkWait(float seconds)
    {
        int whole = (int)seconds;
        if (whole != seconds || (uint)whole >= (uint)_blinkWaits.Length) return Wait.Seconds(seconds);
        return _blinkWaits[whole] ??= Wait.Seconds(whole);
    }

    private IEnumerator Talk()
    {
        var hold = Wait.Seconds(Hold);
        while (true)
        {
            float weight = 0f;
            while (Get(FaceShape.MouthOpen) < 100f)
            {
                weight += Time.DeltaTime * TalkSpeed;
                Set(FaceShape.MouthOpen, weight);
                yield return null;
            }
            yield return hold;
            while (weight >= 0f)
            {
                weight -= Time.DeltaTime * TalkSpeed;
                Set(FaceShape.MouthOpen, weight);
                yield return null;
                yield return null;
            }
        }
    }

    private IEnumerator Wink()
    {
        float weight = 0f;
        do
        {
            weight += Time.DeltaTime * WinkSpeed;
            Set(FaceShape.BlinkRight, weight);
            yield return null;
        } while (weight <= 100f);
        yield return Wait.Seconds(Hold);
        while (weight >= 0f)
        {
            weight -= Time.DeltaTime * WinkSpeed;
            Set(FaceShape.BlinkRight, weight);
            yield return null;
        }
    }

    private void SetEyes(float weight)
    {
        Set(FaceShape.BlinkLeft, weight);
        Set(FaceShape.BlinkRight, weight);
    }

    private float Get(int shape) => Blend_Shapes != null ? Blend_Shapes.GetBlendShapeWeight(shape) : 0f;

    private void Set(int shape, float weight)
    {
        if (Blend_Shapes != null && shape < Blend_Shapes.BlendShapeCount)
        {
            Blend_Shapes.SetBlendShapeWeight(shape, weight);
            return;
        }
        // Set every frame while blinking: say it once.
        if (_warned) return;
        _warned = true;
        Log.Warning(Blend_Shapes == null ? $"AutoBlink on '{Name}' has no face mesh" : $"AutoBlink on '{Name}': the face has no shape {shape} (it has {Blend_Shapes.BlendShapeCount})");
    }
}
