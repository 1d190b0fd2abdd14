using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Blinks a background character's eyes now and then (the player's face has its own blinking in the game), and moves
/// the mouth while the character chats: the talking clip's "Talk" event starts a spell of chatter.
/// </summary>
public sealed class IdleBlink : Behaviour
{
    /// <summary>Seconds of chatter one "Talk" event starts; the talking clip sends one each pass.</summary>
    public float TalkSpell = 2.6f;

    [NonSerialized] private float _talking;
    [NonSerialized] private float _talkClock;

    public SkinnedMeshRenderer? Face;
    public float MinInterval = 1.5f;
    public float MaxInterval = 4.5f;
    /// <summary>Seconds one blink takes, closing and opening.</summary>
    public float Duration = 0.22f;

    [NonSerialized] private float _wait = -1f;
    [NonSerialized] private float _t = -1f;

    /// <summary>The talking clip's event.</summary>
    public void Talk() => _talking = TalkSpell;

    protected override void Update()
    {
        if (Face == null) return;
        float dt = Time.DeltaTime;
        Chatter(dt);
        if (_wait < 0f) _wait = Rand.Range(0.2f, MaxInterval);
        if (_t < 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return;
            _t = 0f;
        }
        _t += dt;
        float k = _t / Duration;
        float w = k < 0.5f ? k * 2f : 2f - k * 2f;
        Face.SetBlendShapeWeight(FaceShape.BlinkLeft, MathX.Clamp01(w) * 100f);
        Face.SetBlendShapeWeight(FaceShape.BlinkRight, MathX.Clamp01(w) * 100f);
        if (k >= 1f)
        {
            _t = -1f;
            _wait = Rand.Range(MinInterval, MaxInterval);
        }
    }

    private void Chatter(float dt)
    {
        if (_talking <= 0f) return;
        _talking -= dt;
        _talkClock += dt;
        // Syllables at a few a second, never quite shut until the spell ends.
        float open = _talking > 0f ? 15f + 45f * MathF.Abs(MathF.Sin(_talkClock * 9f) * MathF.Sin(_talkClock * 3.1f + 1f)) : 0f;
        Face!.SetBlendShapeWeight(FaceShape.MouthOpen, open);
    }
}
