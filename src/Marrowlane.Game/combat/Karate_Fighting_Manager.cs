using Marrowlane.Engine;

/// <summary>
/// The karate grapple duel: the grab button starts a bout in which both fighters hold each other, the power bar
/// drains by itself (<see cref="Lerpp"/>) and each tap on the fight button adds to it. Only
/// <see cref="Power_Checker"/> decides a bout: a full bar wins (the render camera sees only the speed-line layers
/// while the victory cutscene plays), an empty one loses (a red flash, both fighters "Failed"). <see cref="_Reset"/>
/// ends a bout and shows the grab button again.
/// </summary>
/// <remarks>
/// Content supplies the fighters' "Hold" and "Failed" states, the bar's range, the drain and the tap's power, the
/// victory cutscene, and when <see cref="Lerpp"/>, <see cref="Power_Checker"/>, <see cref="Imapct"/> and
/// <see cref="_Reset"/> are called.
/// </remarks>
public sealed class Karate_Fighting_Manager : Behaviour
{
    /// <summary>One strike: its animation, where the player stands for it, its camera and its impact effect.</summary>
    [Serializable]
    public sealed class Attack_Data
    {
        public string Anim_Name = "";
        public Transform? Player_Pos;
        public SceneObject? Vcam;
        public ParticleEffect? Hit_Particle;
    }

    public const float Blend = 0.1f;
    public const float Impact_Time_Scale = 0.5f;

    public Animator? Player, AI;
    public SceneObject? Grab_Btn, Fight_Btn;

    /// <summary>The power bar; its minimum and maximum decide the outcome.</summary>
    public Slider? Power_Slider;

    /// <summary>Full-screen image flashed red on a loss, with a tween.</summary>
    public SceneObject? Fade_img;

    /// <summary>The virtual camera at index 1 films the grab.</summary>
    public SceneObject[] Vcams = Array.Empty<SceneObject>();

    public Transform? Player_Start_pos;

    /// <summary>The bar is draining.</summary>
    public bool start_Lerp;

    /// <summary>Drain per second.</summary>
    public float Reduce_Value;

    /// <summary>Power per tap.</summary>
    public float Add_Value;

    public MotionBlur? Blur;
    public CameraBrain? Brain;
    public ImpulseSource? DefaultCameraShake;
    public int Attack_index;
    public Attack_Data[] Attacks = Array.Empty<Attack_Data>();
    public ParticleEffect? Grab_particle;

    /// <summary>The victory cutscene.</summary>
    public TimelinePlayer? Director;

    /// <summary>The layers the render camera keeps during the victory cutscene.</summary>
    public LayerMask Speed_Line;

    /// <summary>
    /// Developer shortcuts, on a keypad's Enter and 0 where the keyboard has them: reload the scene, shake the
    /// camera. None by default, as the engine's keyboard has no keypad.
    /// </summary>
    public Key Reload_Key = Key.None, Shake_Key = Key.None;

    private static readonly Color Red = new(1, 0, 0, 1);

    private Attack_Data? Attack => (uint)Attack_index < (uint)Attacks.Length ? Attacks[Attack_index] : null;

    protected override void Update()
    {
        if (start_Lerp && Power_Slider != null) Power_Slider.Value -= Reduce_Value * Time.DeltaTime;
        if (Reload_Key != Key.None && Input.GetKeyDown(Reload_Key)) SceneLoader.LoadAsync(SceneLoader.ActiveScene.Name);
        if (Shake_Key != Key.None && Input.GetKeyDown(Shake_Key)) CameraShake();
    }

    /// <summary>The grab: both fighters take hold, the grab camera cuts in and the bar comes up empty.</summary>
    public void Grab()
    {
        if (Brain != null) Brain.DefaultBlend = CameraBlend.Cut;
        if (Grab_Btn != null) Grab_Btn.SetActive(false);
        if (Vcams.Length > 1 && Vcams[1] != null) Vcams[1].SetActive(true);
        if (Player != null) Player.CrossFade("Hold", Blend);
        if (AI != null) AI.CrossFade("Hold", Blend);
        if (Fight_Btn != null) Fight_Btn.SetActive(true);
        if (Power_Slider != null)
        {
            Power_Slider.Value = 0;
            Power_Slider.SceneObject.SetActive(true);
            var tweens = Power_Slider.GetComponent<TweenComponent>();
            if (tweens != null) tweens.Restart("On");
        }
        StandAt(Attack?.Player_Pos);
        if (Grab_particle != null) Grab_particle.Play();
    }

    public void Add_Power()
    {
        if (Power_Slider != null) Power_Slider.Value += Add_Value;
    }

    /// <summary>The outcome test: a full bar wins the bout, an empty one loses it, anything between changes nothing.</summary>
    public void Power_Checker()
    {
        if (Power_Slider == null) return;
        if (Power_Slider.Value >= Power_Slider.MaxValue)
        {
            var camera = Brain != null ? Brain.GetComponent<Camera>() : null;
            if (camera != null) camera.CullingMask = Speed_Line.Value;
            if (Director != null) Director.Play();
            if (Player != null) Player.SceneObject.SetActive(false);
            if (AI != null) AI.SceneObject.SetActive(false);
            // The drain stays on until the content stops it; the bar is hidden by then.
            EndStruggle();
        }
        if (Power_Slider.Value <= Power_Slider.MinValue)
        {
            start_Lerp = false;
            Log.Info("AI Won");
            if (Fade_img != null)
            {
                var image = Fade_img.GetComponent<Image>();
                if (image != null) image.Color = Red;
                Fade_img.SetActive(true);
                var tweens = Fade_img.GetComponent<TweenComponent>();
                if (tweens != null) tweens.Restart();
            }
            StandAt(Attack?.Player_Pos);
            if (Player != null) Player.CrossFade("Failed", Blend);
            if (AI != null) AI.CrossFade("Failed", Blend);
            if (Attack?.Vcam is { } cam) cam.SetActive(true);
            EndStruggle();
        }
    }

    public void Lerpp(bool canLerp) => start_Lerp = canLerp;

    /// <summary>The strike lands: blur, the strike's effect, a shake, and time at half speed until <see cref="_Reset"/>.</summary>
    public void Imapct()
    {
        if (Blur != null) Blur.Enabled = true;
        if (Attack?.Hit_Particle is { } fx) fx.Play();
        CameraShake();
        Time.TimeScale = Impact_Time_Scale;
    }

    public void Motion_Blur(bool isOn)
    {
        if (Blur != null) Blur.Enabled = isOn;
    }

    /// <summary>The end of a bout: time and the view back to normal, the player at her start, the grab button up.</summary>
    public void _Reset()
    {
        Time.TimeScale = 1f;
        if (Blur != null) Blur.Enabled = false;
        StandAt(Player_Start_pos);
        if (Brain != null) Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.HardOut, 1f);
        if (Attack?.Vcam is { } cam) cam.SetActive(false);
        if (Vcams.Length > 1 && Vcams[1] != null) Vcams[1].SetActive(false);
        if (Grab_Btn != null) Grab_Btn.SetActive(true);
    }

    public void CameraShake()
    {
        if (DefaultCameraShake != null) DefaultCameraShake.GenerateImpulse();
    }

    private void EndStruggle()
    {
        if (Power_Slider != null) Power_Slider.SceneObject.SetActive(false);
        if (Fight_Btn != null) Fight_Btn.SetActive(false);
        if (Grab_particle != null) Grab_particle.Stop();
    }

    private void StandAt(Transform? spot)
    {
        if (Player == null || spot == null) return;
        Player.Transform.Position = spot.Position;
        Player.Transform.Rotation = spot.Rotation;
    }
}
