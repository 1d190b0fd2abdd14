using Marrowlane.Engine;

/// <summary>
/// The ball in flight: its camera rides along a follow point that keeps to the ball until its first contact; then
/// the ball slows by <see cref="drag"/>, the camera stops following and only watches, and after <see cref="delay"/>
/// seconds the ball bounces on as a plain ball (camera off, trail stopped, its tag "Ball" given up).
/// </summary>
public sealed class CannonBall : Behaviour
{
    public float drag = 0.5f;
    public float delay = 1f;
    public VirtualCamera? Cam;
    public PhysicsMaterial? physics;
    public ParticleEffect? Trail;

    [NonSerialized] private RigidBody? rigi;
    [NonSerialized] private Transform? follow_Obj;
    [NonSerialized] private bool follow = true;
    [NonSerialized] private bool _touched;

    /// <summary>The point the camera follows, once the ball has started.</summary>
    public Transform? FollowPoint => follow_Obj;

    /// <summary>False once the ball has touched something.</summary>
    public bool Following => follow;

    protected override void Start()
    {
        rigi = GetComponent<RigidBody>();
        var point = Transform.Parent is { } parent ? new SceneObject("To_follow", parent) : new SceneObject("To_follow");
        point.Transform.Position = Transform.Position;
        follow_Obj = point.Transform;
        if (Cam != null) Cam.Follow = follow_Obj;
    }

    protected override void Update()
    {
        if (follow && follow_Obj != null) follow_Obj.Position = Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (follow_Obj != null && EngineObject.IsAlive(follow_Obj)) EngineObject.Destroy(follow_Obj.SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        follow = false;
        if (rigi != null) rigi.Drag = drag;
        if (Cam != null)
        {
            Cam.HorizontalDamping = 20f;
            Cam.VerticalDamping = 20f;
            Cam.LookAt = follow_Obj;
        }
        // Every contact schedules its bounce, as the first one does; the first to come ends the ride.
        StartRoutine(Bounce());
    }

    private System.Collections.IEnumerator Bounce()
    {
        yield return Wait.Seconds(delay);
        if (_touched) yield break;
        _touched = true;
        if (Cam != null) Cam.SceneObject.SetActive(false);
        if (Trail != null) Trail.Stop();
        if (rigi != null) rigi.Drag = 0f;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Material = physics;
        Tag = "Untagged";
        Enabled = false;
    }
}
