using Marrowlane.Engine;
using Oro;

/// <summary>
/// Fades the player's head look-at in while she stands and the view camera is well away from her forward, and out
/// while she moves faster than 1 m/s; the weight moves by 2 a second, so a full fade takes half a second.
/// </summary>
public sealed class LookAtIKHandler : Behaviour, IUpdateOptimizer
{
    /// <summary>The view camera; the level's render camera when not set.</summary>
    public Marrowlane.Engine.Camera? camera;

    /// <summary>Degrees; the look is on when the camera is at least half of this away from the character's forward.</summary>
    public float viewAngle = 150f;

    public LookAtIK? LIK;

    public RigidBody? m_RigidBody;

    /// <summary>This frame's look condition.</summary>
    public bool look;

    /// <summary>The current look weight.</summary>
    public float w;

    [NonSerialized] private TickSlot _tick;

    protected override void Start()
    {
        LIK = GetComponent<LookAtIK>() ?? LIK;
        var gm = GameManager.Instance;
        if (gm != null && gm.Player != null) m_RigidBody = gm.Player.GetComponent<RigidBody>();
        if (camera == null)
        {
            var cm = CameraManager.Instance;
            if (cm != null && cm.CameraBrain != null) camera = cm.CameraBrain.GetComponent<Marrowlane.Engine.Camera>();
        }
        if (LIK == null) Log.Warning($"LookAtIKHandler on '{Name}': no LookAtIK on this object");
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate() => _tick.Add(TickUpdate);

    public void RemoveUpdate() => _tick.Remove();

    public void TickUpdate()
    {
        if (LIK == null || camera == null) return;
        var d = MathX.NormalizedOrZero(camera.Transform.Position - Transform.Position);
        float angle = MathX.Angle(Transform.Forward, d);
        look = angle >= viewAngle * 0.5f;
        float target;
        if (m_RigidBody != null && m_RigidBody.Velocity.Length() > 1f)
        {
            look = false;
            target = 0f;
        }
        else target = BoolToFloat(look, 1f, 0f);
        w = MathX.MoveTowards(w, target, 2f * Time.DeltaTime);
        LIK.Weight = w;
    }

    /// <summary><paramref name="p"/> when <paramref name="value"/>, else <paramref name="n"/>.</summary>
    public float BoolToFloat(bool value, float p, float n) => value ? p : n;
}
