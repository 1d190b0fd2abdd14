using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Combat;

/// <summary>
/// Makes a blow read on screen and by ear: every strike swishes at its moment of impact, landed or not; the victim flashes, sparks burst where the blow met the body, a hit
/// sound plays (deeper for a heavy blow), and a heavy blow or a knockout shakes the camera. The reaction itself is
/// the victim's animator playing the blow's reaction state.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    /// <summary>A blow taking at least this much is a heavy one.</summary>
    public const float HeavyDamage = 12f;

    public CharacterHealth? Health;

    /// <summary>The materials that flash (the body's; outfits share it).</summary>
    public Material[] Flash = Array.Empty<Material>();

    public ParticleEffect? Sparks;

    /// <summary>A bright flare at the contact point, under the sparks' object.</summary>
    public ParticleEffect? Star;
    public AudioSource? Audio;

    public Color FlashColor = new(0.9f, 0.42f, 0.3f);
    public float FlashSeconds = 0.14f;

    /// <summary>Height of the contact point above the fighter's feet.</summary>
    public float ContactHeight = 1.15f;

    [NonSerialized] private float _flash;
    [NonSerialized] private float _lastHealth;
    [NonSerialized] private Action? _onDamage, _onDead;

    /// <summary>How many blows have been shown.</summary>
    [NonSerialized] public int Shown;

    /// <summary>How many swings have been heard.</summary>
    [NonSerialized] public int Swings;

    protected override void Start()
    {
        if (Health == null) return;
        _lastHealth = Health.currentHealth;
        _onDamage = OnDamage;
        _onDead = OnDead;
        Health.OnDamage.AddListener(_onDamage);
        Health.OnDead.AddListener(_onDead);
    }

    protected override void OnDestroy()
    {
        if (Health == null) return;
        if (_onDamage != null) Health.OnDamage.RemoveListener(_onDamage);
        if (_onDead != null) Health.OnDead.RemoveListener(_onDead);
    }

    protected override void Update()
    {
        if (_flash <= 0f) return;
        _flash = MathF.Max(0f, _flash - Time.DeltaTime);
        SetGlow(FlashColor * (_flash / FlashSeconds));
    }

    /// <summary>The strikes' animation event at the moment of impact.</summary>
    public void Hit()
    {
        Swings++;
        if (Audio != null) Audio.PlayOneShot(CombatSounds.Swing);
    }

    private void OnDamage()
    {
        float dmg = _lastHealth - Health!.currentHealth;
        _lastHealth = Health.currentHealth;
        // The knockout blow was shown by OnDead, which fires first; no blow lands after it.
        if (Health.IsDead) return;
        bool heavy = dmg >= HeavyDamage;
        Show(heavy ? 26 : 14, heavy ? CombatSounds.HitHeavy : CombatSounds.Hit, shake: heavy);
    }

    private void OnDead()
    {
        _lastHealth = Health!.currentHealth;
        Show(40, CombatSounds.Knockout, shake: true);
    }

    private void Show(int sparks, AudioClip sound, bool shake)
    {
        Shown++;
        _flash = FlashSeconds;
        SetGlow(FlashColor);
        if (Sparks != null)
        {
            Sparks.Transform.Position = ContactPoint();
            Sparks.Emit(sparks);
        }
        Star?.Emit(1);
        if (Audio != null) Audio.PlayOneShot(sound);
        if (shake && CameraManager.Instance is { } cm) cm.Shake();
    }

    /// <summary>On the victim's chest, on the side the attacker stands.</summary>
    private Vector3 ContactPoint()
    {
        var here = Transform.Position;
        var chest = here + Vector3.UnitY * ContactHeight;
        var enemy = Health!.EnemyAnim;
        if (enemy == null) return chest + Transform.Forward * 0.25f;
        var to = enemy.Transform.Position - here;
        to.Y = 0f;
        return chest + MathX.NormalizedOrZero(to) * 0.28f;
    }

    private void SetGlow(Color c)
    {
        for (int i = 0; i < Flash.Length; i++) Flash[i].SetColor("_EmissionColor", c);
    }
}
