namespace Marrowlane.Engine;

/// <summary>
/// Base of the IK components. They move bone transforms after every animator has written its pose, in a fixed
/// order: ground alignment, hand effectors, look-at, hand poses. The bones are those of the animator on this
/// object or its nearest parent (or <see cref="Animator"/> if set).
/// </summary>
public abstract class IKSolverComponent : Behaviour
{
    internal const int Passes = 4;

    private Animator? _animator;

    /// <summary>The animator whose humanoid bones are solved; found on this object or a parent when unset.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animator == null) _animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
            return _animator;
        }
        set => _animator = value;
    }

    internal abstract int Pass { get; }

    internal abstract void Solve(float dt);

    protected override void OnEnable() => Runtime.GetSystem(static rt => new AnimationSystem(rt)).Add(this);

    protected override void OnDisable() => Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    internal Transform? Bone(HumanBone b) => Animator?.GetBoneTransform(b);

    /// <summary>The character's root: the animator's object, or this object without one.</summary>
    internal Transform CharacterRoot => Animator?.Transform ?? Transform;
}
