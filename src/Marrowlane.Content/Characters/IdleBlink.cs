using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Blinks a background character's eyes now and then (the player's face has its own blinking in the game).</summary>
public sealed class IdleBlink : Behaviour
{
    public SkinnedMeshRenderer? Face;
    public float MinInterval = 1.5f;
    public float MaxInterval = 4.5f;
    /// <summary>Seconds one blink takes, closing and opening.</summary>
    public float Duration = 0.22f;

    [NonSerialized] private float _wait = -1f;
    [NonSerialized] private float _t = -1f;

    protected override void Update()
    {
        if (Face == null) return;
        float dt = Time.DeltaTime;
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
}
