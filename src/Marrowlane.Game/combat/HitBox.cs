using System.Numerics;
using Marrowlane.Engine;
using Color = Marrowlane.Engine.Color;

/// <summary>
/// A fighter's hit volume, carried by its animated body (a fist, a foot): while open, each physics step it finds
/// the colliders on <see cref="mask"/> inside it and deals the lent <see cref="hitData"/> to the health found on each
/// one or its parents, never to the fighter's own. Repeated blows are filtered by the victim's recovery.
/// </summary>
/// <remarks>
/// The volume is a sphere of <see cref="Sphereradius"/> at the object when <see cref="useSphere"/> is set, else a box
/// of half extents <see cref="BoxSize"/> offset by <see cref="BoxPosition"/> along the object's right, up and forward
/// axes and turned by <see cref="BoxRotation"/>. With <see cref="Debuging"/> on, the volume is drawn in its state's colour.
/// </remarks>
public sealed class HitBox : Behaviour
{
    public enum ColliderState
    {
        Closed = 0,
        Open = 1,
        Colliding = 2,
    }

    /// <summary>Box centre offset along the object's right (x), up (y) and forward (z) axes.</summary>
    public Vector3 BoxPosition;

    /// <summary>Box rotation relative to the object, Euler degrees.</summary>
    public Vector3 BoxRotation;

    /// <summary>Box half extents.</summary>
    public Vector3 BoxSize;

    /// <summary>Layers that can be hit.</summary>
    public LayerMask mask;

    /// <summary>Test a sphere at the object's own position rather than the box.</summary>
    public bool useSphere;

    public float Sphereradius = 0.5f;

    [NonSerialized] public ColliderState _state = ColliderState.Closed;

    /// <summary>The blow lent by the attack state that plays.</summary>
    [NonSerialized] public HitData? hitData;

    /// <summary>Draw the volume in the colour of its state (never on a phone).</summary>
    public bool Debuging;

    public Color inactiveColor = new(1f, 1f, 1f, 0.25f);
    public Color collisionOpenColor = new(1f, 0.85f, 0.1f, 0.35f);
    public Color collidingColor = new(1f, 0.15f, 0.1f, 0.45f);

    /// <summary><see cref="Sphereradius"/> as it was at start.</summary>
    [NonSerialized] public float DefaulRadius;

    /// <summary>World pose of the box, recomputed each open step.</summary>
    [NonSerialized] public Vector3 position;

    [NonSerialized] public Quaternion rotation = Quaternion.Identity;
    [NonSerialized] public Vector3 size;

    /// <summary>The fighter's own health, found in the parents at start; its own hit box never damages it.</summary>
    [NonSerialized] public IDamageAble? OwnHurtBox;

    [NonSerialized] private readonly Collider[] _found = new Collider[16];
    [NonSerialized] private MeshRenderer? _view;

    public ColliderState State => _state;

    protected override void Start()
    {
        UpdatePose();
        DefaulRadius = Sphereradius;
        if (Application.IsMobilePlatform) Debuging = false;
        OwnHurtBox = GetComponentInParent<IDamageAble>();
    }

    protected override void FixedUpdate()
    {
        if (_state == ColliderState.Closed) return;
        // The attack state that opened the box closes it as it is left; an animator switched off or handed to a
        // cutscene mid-strike never leaves it, and the box would go on striking whatever it touches.
        if (hitData?.Enemy is { } striker && !Animating(striker))
        {
            _state = ColliderState.Closed;
            return;
        }
        UpdatePose();
        int n = useSphere
            ? Physics.OverlapSphereNonAlloc(Transform.Position, Sphereradius, _found, mask)
            : Physics.OverlapBoxNonAlloc(position, size, _found, rotation, mask);
        if (n == 0)
        {
            _state = ColliderState.Open;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            _state = ColliderState.Colliding;
            var target = _found[i].GetComponentInParent<IDamageAble>();
            if (target != null && !ReferenceEquals(target, OwnHurtBox) && hitData != null) target.Damage(hitData);
        }
        Array.Clear(_found, 0, n);
    }

    protected override void LateUpdate()
    {
        if (Debuging) ShowVolume();
        else if (_view != null) _view.Enabled = false;
    }

    /// <summary>A box switched off (its fighter, or the scene's hit boxes) comes back closed, until the next window opens it.</summary>
    protected override void OnDisable() => _state = ColliderState.Closed;

    private static bool Animating(Animator a) => EngineObject.IsAlive(a) && a.IsActiveAndEnabled && a.Controller != null;

    protected override void OnDestroy()
    {
        if (_view != null) Destroy(_view.SceneObject);
    }

    /// <summary>Opens the volume: from the next physics step it deals the lent blow.</summary>
    public void startCheckingCollision()
    {
        if (_state == ColliderState.Closed) _state = ColliderState.Open;
    }

    public void stopCheckingCollision() => _state = ColliderState.Closed;

    /// <summary>Grows the sphere by <paramref name="hitBoxradiusIncrement"/> metres.</summary>
    public void SetRadius(float hitBoxradiusIncrement) => Sphereradius += hitBoxradiusIncrement;

    public void ResetRadius() => Sphereradius = DefaulRadius;

    private void UpdatePose()
    {
        var t = Transform;
        position = t.Position + t.Forward * BoxPosition.Z + t.Up * BoxPosition.Y + t.Right * BoxPosition.X;
        rotation = t.Rotation * MathX.Euler(BoxRotation.X, BoxRotation.Y, BoxRotation.Z);
        size = BoxSize;
    }

    /// <summary>A see-through copy of the volume, kept outside the body so its scale is the volume's own.</summary>
    private void ShowVolume()
    {
        if (_view == null)
        {
            var o = new SceneObject(Runtime, Name + " Volume");
            _view = o.AddComponent<MeshRenderer>(r =>
            {
                r.Material = new Material("Hit Volume", MaterialKind.Transparent);
                r.CastShadows = false;
            });
        }
        UpdatePose();
        _view.Enabled = true;
        _view.Mesh = useSphere ? Mesh.Sphere : Mesh.Box;
        var v = _view.Transform;
        if (useSphere) v.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        else v.SetPositionAndRotation(position, rotation);
        v.LocalScale = useSphere ? new Vector3(Sphereradius * 2f) : size * 2f;
        _view.Material.Color = _state switch
        {
            ColliderState.Open => collisionOpenColor,
            ColliderState.Colliding => collidingColor,
            _ => inactiveColor,
        };
    }
}
