using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Combat;

/// <summary>
/// A floor with a baked navigation surface and a game manager, and fighters on it: each a root with body,
/// capsule, animator (a controller with every name combat and locomotion use, states without clips so normalised
/// time runs at one per second), character controller, combat, health and a fist hit box in front of the chest;
/// opponents also get the walking AI with its agent on a child.
/// </summary>
internal sealed class FightRig : IDisposable
{
    public static readonly int Ground = LayerMask.NameToLayer("Ground");
    public static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    public static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");

    /// <summary>Where the fist sits on the root, and its reach: a fighter standing 0.9 m in front is inside it.</summary>
    public static readonly Vector3 FistAt = new(0, 1.1f, 0.6f);
    public const float FistRadius = 0.35f;

    public FightRig(int seed = 1)
    {
        Runtime = TestRuntime.Create(seed: seed);
        GameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        var floor = new SceneObject("Floor") { Layer = Ground, IsStatic = true };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        new SceneObject("Navigation").AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(40, 4, 40);
            s.WalkableLayers = 1 << Ground;
        });
    }

    public Runtime Runtime { get; }
    public GameManager GameManager { get; }

    /// <summary>The player: her fist hits the enemy layer; the game manager holds her.</summary>
    public Fighter Player(Vector3 at, float yaw = 0f, bool locomotion = true)
    {
        var f = new Fighter("Player", at, yaw, PlayerLayer, 1 << EnemyLayer, locomotion, Controller());
        f.Health.IsPlayer = true;
        GameManager.Player = f.Animator;
        return f;
    }

    /// <summary>An opponent on the enemy layer hitting the player layer, with the walking AI unless told otherwise.</summary>
    public Fighter Opponent(Vector3 at, float yaw = 180f, bool ai = true, bool locomotion = true, Action<AIController>? configure = null)
    {
        var f = new Fighter("Opponent", at, yaw, EnemyLayer, 1 << PlayerLayer, locomotion || ai, Controller());
        if (ai)
        {
            var agentObject = new SceneObject("Agent", f.Root);
            f.Agent = agentObject.AddComponent<NavAgent>(a => { a.Acceleration = 20f; a.Radius = 0.3f; });
            f.AI = f.Root.SceneObject.AddComponent<AIController>(a => configure?.Invoke(a));
        }
        return f;
    }

    /// <summary>
    /// The fighter contract with states that have no clips: "Grounded" (default), "Attack1" chaining to "Attack2"
    /// (windows (0.2, 0.6), combo after 0.5, 10 damage, reaction "Hit"), "Hit" (clears "DamageReceiving" as it
    /// ends), "Dead", and the jump states the locomotion names.
    /// </summary>
    public static AnimatorController Controller(Action<Attack>? attack1 = null, Action<Attack>? attack2 = null, Action<AnimatorLayer>? more = null)
    {
        var c = new AnimatorController("Test Fighter");
        foreach (var b in new[] { "Jumping", "Interacting", "OnGround", "CanMove", "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving" }) c.AddBool(b);
        foreach (var f in new[] { "Walk", "Turn", "JumpHeight", "JumpForward", "AngleDeltaRad" }) c.AddFloat(f);
        var l = c.AddLayer("Base");
        l.AddState("Grounded");
        l.DefaultState = "Grounded";
        var first = new Attack { AttackRange = new MinMax(0.2f, 0.6f), NextAttackTime = 0.5f, NextAttack = "Attack2", hitData = Blow(10f) };
        attack1?.Invoke(first);
        var second = new Attack { AttackRange = new MinMax(0.2f, 0.6f), NextAttackTime = 0.5f, hitData = Blow(10f) };
        attack2?.Invoke(second);
        l.AddState("Attack1").AddBehaviour(first).AddTransition("Grounded").AtExitTime(1f).Over(0.1f);
        l.AddState("Attack2").AddBehaviour(second).AddTransition("Grounded").AtExitTime(1f).Over(0.1f);
        l.AddState("Hit").AddBehaviour(new ClearOnExit { Bool = "DamageReceiving" }).AddTransition("Grounded").AtExitTime(0.5f).Over(0.1f);
        l.AddState("Dead");
        foreach (var s in new[] { "Jump", "Land", "RunLand" }) l.AddState(s);
        more?.Invoke(l);
        return c;
    }

    public static HitData Blow(float damage, string reaction = "Hit") => new() { Damage = damage, DamageAnimation = reaction };

    public static Grounder Probe() => new()
    {
        GroundCheckOffset = new[] { Vector3.Zero, new Vector3(0.15f, 0, 0), new Vector3(-0.15f, 0, 0), new Vector3(0, 0, 0.15f), new Vector3(0, 0, -0.15f) },
    };

    public void Dispose() => Runtime.Dispose();
}

/// <summary>One fighter of a <see cref="FightRig"/>.</summary>
internal sealed class Fighter
{
    public Fighter(string name, Vector3 at, float yaw, int layer, int enemies, bool locomotion, AnimatorController controller)
    {
        var root = new SceneObject(name) { Layer = layer };
        Root = root.Transform;
        Root.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        Body = root.AddComponent<RigidBody>(b => b.Mass = 1f);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        Animator = root.AddComponent<Animator>(a => a.Controller = controller);
        if (locomotion)
        {
            Character = root.AddComponent<Oro.CharacterController>(c =>
            {
                c.UseRootMotion = false;
                c.m_Grounder = FightRig.Probe();
                c.GroundMask = 1 << FightRig.Ground;
            });
        }
        var fist = new SceneObject("Fist", Root);
        fist.Transform.LocalPosition = FightRig.FistAt;
        HitBox = fist.AddComponent<HitBox>(h => { h.useSphere = true; h.Sphereradius = FightRig.FistRadius; h.mask = enemies; });
        Combat = root.AddComponent<CombatMechanics>(c => { c.m_HitBox = HitBox; c.layerMask = enemies; });
        Health = root.AddComponent<CharacterHealth>();
    }

    public Transform Root { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }
    public Oro.CharacterController? Character { get; }
    public HitBox HitBox { get; }
    public CombatMechanics Combat { get; }
    public CharacterHealth Health { get; }
    public AIController? AI { get; set; }
    public NavAgent? Agent { get; set; }

    public string State => Animator.GetCurrentStateInfo(0).Name;

    /// <summary>The state layer 0 plays or is blending into.</summary>
    public string Heading => Animator.IsInTransition(0) ? Animator.GetNextStateInfo(0).Name : State;

    public float Yaw => MathF.Atan2(Root.Forward.X, Root.Forward.Z) * MathX.Rad2Deg;

    public float FlatDistanceTo(Fighter other)
    {
        var d = other.Root.Position - Root.Position;
        return new Vector2(d.X, d.Z).Length();
    }
}

/// <summary>Clears a bool as its state is left, as the fighters' reaction states must.</summary>
internal sealed class ClearOnExit : StateBehaviour
{
    public string Bool = "";

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Bool, false);
}

/// <summary>Counts how often its state is entered.</summary>
internal sealed class EnterCounter : StateBehaviour
{
    public int[] Count = new int[1];

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Count[0]++;

    // Shared across copies, so the test reads the one counter every animator's copy adds to.
    protected override StateBehaviour Clone() => this;
}
