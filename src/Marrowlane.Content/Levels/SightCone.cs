using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The teacher's sight cone: aimed from her head at the point her gaze sweeps along, opened and closed by its
/// animator's "Open" and "Close" states, and, while she scans, catching the student if she is out of her seat
/// inside it.
/// </summary>
public sealed class SightCone : Behaviour
{
    public Teacher_AI? Teacher;
    public Transform? Look;
    public Transform? Cone;
    public Quiz_Manager? Quiz;

    public float Range = 16f;

    /// <summary>Degrees either side of the middle of the cone.</summary>
    public float HalfAngle = 16f;

    /// <summary>Opening and closing speed, as a fraction per second.</summary>
    public float OpenSpeed = 3f;

    public SceneEvent Caught = new();

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private float _open;
    [NonSerialized] private bool _caught;

    public float Openness => _open;

    protected override void OnEnable() => _open = 0f;

    protected override void LateUpdate()
    {
        if (Look != null)
        {
            var to = Look.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(to);
        }
        _animator ??= GetComponent<Animator>();
        bool opening = _animator == null || _animator.GetCurrentStateInfo(0).IsName("Open");
        _open = MathX.MoveTowards(_open, opening ? 1f : 0f, OpenSpeed * Time.DeltaTime);
        if (Cone != null)
        {
            float width = 2f * Range * MathF.Tan(HalfAngle * MathX.Deg2Rad);
            float s = MathF.Max(_open, 0.001f);
            Cone.LocalScale = new Vector3(width * s, Range * s, width * s);
            Cone.LocalPosition = new Vector3(0, 0, Range * s * 0.5f);
        }
        if (_caught || Teacher == null || !Teacher.Scanning || _open < 0.9f || Quiz == null || Quiz.Complete || Quiz.Seated || Quiz.AI == null) return;
        if (!Sees(Quiz.AI.Transform.Position + new Vector3(0, 1.0f, 0))) return;
        _caught = true;
        Caught.Invoke();
    }

    /// <summary>True when <paramref name="point"/> lies within the cone's reach and angle.</summary>
    public bool Sees(Vector3 point)
    {
        var to = point - Transform.Position;
        float d = to.Length();
        if (d > Range || d < 1e-4f) return false;
        float cos = Vector3.Dot(to / d, Transform.Forward);
        return cos >= MathF.Cos(HalfAngle * MathX.Deg2Rad);
    }
}
