using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// Karate training: a round action button shows at a random spot with a ring closing in on it; the ring's
/// animation opens and closes a short window (<see cref="Can_Press"/>, <see cref="Cannot_Press"/>). A tap in the
/// window plays a random strike filmed by its own camera, and the strike's impact event
/// (<see cref="Dummy_Damage"/>) fills the gauge by 10, makes the dummy flinch, shakes the view and nearly stops
/// time for a quarter of a second. A tap outside it is a miss. Two seconds after any tap the next button shows,
/// its ring 0.05 faster than the last.
/// </summary>
/// <remarks>
/// Content supplies the ring's controller (state "Scale", its events calling the two window operations), the
/// strike states named in <see cref="AttackData"/> with an impact event each, and the dummy's "Damage" state.
/// A button is shown with its window closed: a tap before the ring's window opens is always a miss.
/// </remarks>
public sealed class Karate_Manager : Behaviour
{
    /// <summary>One strike: the character's state, where she glides to, and the camera that films it.</summary>
    [Serializable]
    public sealed class Attack_Data
    {
        public string Anim_Name = "";
        public Transform? Player_Pos;
        public SceneObject? Vcam;
    }

    public const float Gauge_Step = 10f;
    public const float Speed_Step = 0.05f;
    public const float Dip_Scale = 0.1f;

    /// <summary>Scaled seconds of the dip: a quarter of a second of real time at <see cref="Dip_Scale"/>.</summary>
    public const float Dip_Seconds = 0.025f;

    /// <summary>Keyboard keys; the key at index 2 shows a new button.</summary>
    public Key[] keys = Array.Empty<Key>();

    /// <summary>The player's character (its model's animator).</summary>
    public Animator? anim;

    /// <summary>Normalised cross-fade length of the strikes and the dummy's reaction.</summary>
    public float blend_Delay;

    public Animator? Dummy;
    public Slider? Training_Guage;
    public ParticleEffect? Hit_Particle;

    /// <summary>The tap button; its child 0 carries the image coloured by the window state.</summary>
    public SceneObject? Action_Btn;

    /// <summary>Screen spots where the button can show.</summary>
    public Transform[] Button_Pos = Array.Empty<Transform>();

    /// <summary>Playback speed of the ring; raised by <see cref="Speed_Step"/> for every button shown.</summary>
    public float animation_Duration;

    /// <summary>The ring round the button, state "Scale".</summary>
    public Animator? Ring;

    public Attack_Data[] AttackData = Array.Empty<Attack_Data>();

    /// <summary>The tap window is open.</summary>
    public bool CanPress;

    /// <summary>The source at index 1 is the miss sound.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();

    public CameraBrain? brain;

    /// <summary>Screen effect played on a good tap.</summary>
    public ParticleEffect? Screen_Particle;

    /// <summary>Shown during a strike, hidden when the next button shows.</summary>
    public SceneObject[] Shields = Array.Empty<SceneObject>();

    /// <summary>The own source for hit sounds, taken at start.</summary>
    [NonSerialized] public AudioSource? Audio;

    /// <summary>The clip at index 2 is the hit sound.</summary>
    public AudioClip[] Hit_Sounds = Array.Empty<AudioClip>();

    /// <summary>The character is gliding to <see cref="target_Pos"/>.</summary>
    public bool Lerp;

    public Transform? target_Pos;

    /// <summary>Glide rate per second.</summary>
    public float Lerp_Speed;

    /// <summary>Floating score text with a tween of id "Show_Text".</summary>
    public SceneObject? Score_Text;

    /// <summary>Floating text saying why a tap missed, with a tween of id "Show_Text"; may be empty.</summary>
    public Text? Miss_Text;

    public ImpulseSource? DefaultCameraShake;

    /// <summary>Said by <see cref="Miss_Text"/> for a tap before the window and after it.</summary>
    public string Early_Text = "", Late_Text = "";

    /// <summary>The window of the button shown now has opened (a later miss came too late).</summary>
    [NonSerialized] private bool _windowSeen;

    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    protected override void Start()
    {
        if (brain != null) brain.DefaultBlend = CameraBlend.EaseInOut(2f);
        Audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (keys.Length > 2 && keys[2] != Key.None && Input.GetKeyDown(keys[2])) Show_Button();
        if (Lerp && anim != null && target_Pos != null)
        {
            float t = MathX.Clamp01(Lerp_Speed * Time.DeltaTime);
            var character = anim.Transform;
            character.Position = System.Numerics.Vector3.Lerp(character.Position, target_Pos.Position, t);
            character.Rotation = System.Numerics.Quaternion.Slerp(character.Rotation, target_Pos.Rotation, t);
        }
    }

    /// <summary>Shows the button at a random spot with its window closed and plays its ring, a little faster than the last.</summary>
    public void Show_Button()
    {
        if (Action_Btn == null)
        {
            Log.Warning("Karate_Manager: no action button to show");
            return;
        }
        // A new button starts with its window closed, whatever the last one's ring left behind.
        Cannot_Press();
        _windowSeen = false;
        Action_Btn.SetActive(true);
        if (Button_Pos.Length > 0)
        {
            var spot = Button_Pos[Rand.Range(0, Button_Pos.Length)];
            if (spot != null)
            {
                // Screen spots and the button are laid out by their anchors: both brought up to date before the move,
                // so a layout pending from while they were hidden does not shift the button afterwards.
                LayOut(spot);
                LayOut(Action_Btn.Transform);
                Action_Btn.Transform.Position = spot.Position;
            }
        }
        animation_Duration += Speed_Step;
        if (Ring != null)
        {
            Ring.Speed = animation_Duration;
            Ring.Play("Scale", 0, 0f);
        }
    }

    public void Can_Press()
    {
        CanPress = true;
        _windowSeen = true;
        Paint(Green);
    }

    public void Cannot_Press()
    {
        CanPress = false;
        Paint(Red);
    }

    /// <summary>A tap: a random strike inside the window, a miss outside it; either way the next button follows.</summary>
    public void Action_Button_Function()
    {
        if (brain != null) brain.DefaultBlend = CameraBlend.Cut;
        if (CanPress && AttackData.Length > 0)
        {
            var strike = AttackData[Rand.Range(0, AttackData.Length)];
            if (anim != null && !string.IsNullOrEmpty(strike.Anim_Name)) anim.CrossFade(strike.Anim_Name, blend_Delay);
            target_Pos = strike.Player_Pos;
            if (Screen_Particle != null) Screen_Particle.Play();
            foreach (var a in AttackData)
                if (a.Vcam != null) a.Vcam.SetActive(false);
            if (strike.Vcam != null) strike.Vcam.SetActive(true);
            Lerp = true;
            SetAll(Shields, true);
        }
        else
        {
            if (sounds.Length > 1 && sounds[1] != null) sounds[1].Play();
            ShowMiss();
            if (brain != null) brain.DefaultBlend = CameraBlend.EaseInOut(0.75f);
            StartRoutine(Glass_Effect());
        }
        if (Action_Btn != null) Action_Btn.SetActive(false);
        StartRoutine(Reset());
    }

    /// <summary>The strike's impact: the gauge rises, the dummy flinches, the view shakes and time nearly stops for a moment.</summary>
    public void Dummy_Damage()
    {
        if (Training_Guage != null) Training_Guage.Value += Gauge_Step;
        if (Dummy != null) Dummy.CrossFade("Damage", blend_Delay);
        if (Hit_Particle != null) Hit_Particle.Play();
        if (Audio != null && Hit_Sounds.Length > 2)
        {
            Audio.Clip = Hit_Sounds[2];
            Audio.Play();
        }
        CameraShake();
        if (Score_Text != null)
        {
            Score_Text.SetActive(true);
            RestartShowText(Score_Text);
        }
        Time.TimeScale = Dip_Scale;
        Invoke(nameof(Reset_Time), Dip_Seconds);
    }

    public void Reset_Time() => Time.TimeScale = 1f;

    public void CameraShake()
    {
        if (DefaultCameraShake != null) DefaultCameraShake.GenerateImpulse();
    }

    public void Camera_Cut()
    {
        if (brain != null) brain.DefaultBlend = CameraBlend.Cut;
    }

    public void Test() => StartRoutine(Glass_Effect());

    /// <summary>After a tap: the view goes back to the training camera, then the next button shows.</summary>
    private IEnumerator Reset()
    {
        yield return Wait.Seconds(1.5f);
        Lerp = false;
        if (brain != null) brain.DefaultBlend = CameraBlend.EaseInOut(0.75f);
        foreach (var a in AttackData)
            if (a.Vcam != null) a.Vcam.SetActive(false);
        yield return Wait.Seconds(0.5f);
        Show_Button();
        SetAll(Shields, false);
    }

    private static IEnumerator Glass_Effect()
    {
        yield return Wait.Seconds(0.25f);
    }

    private void ShowMiss()
    {
        if (Miss_Text == null) return;
        var said = _windowSeen ? Late_Text : Early_Text;
        if (said.Length > 0) Miss_Text.Value = said;
        Miss_Text.SceneObject.SetActive(true);
        RestartShowText(Miss_Text.SceneObject);
    }

    private static void RestartShowText(SceneObject o)
    {
        var tweens = o.GetComponent<TweenComponent>();
        if (tweens != null) tweens.Restart("Show_Text");
    }

    private static void LayOut(Transform t)
    {
        var rect = t.SceneObject.GetComponent<UiRect>();
        if (rect == null) return;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
    }

    private void Paint(Color c)
    {
        if (Action_Btn == null || Action_Btn.Transform.ChildCount == 0) return;
        var image = Action_Btn.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (image != null) image.Color = c;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            if (o != null) o.SetActive(active);
    }
}
