using System.Collections;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Walks a non-player humanoid to a target over the navigation surface and, when the target is the player,
/// attacks her at intervals. The navigation agent on a child object only plans and steers: its desired velocity
/// goes to the character's own <see cref="Oro.CharacterController.Move"/>, as the stick does for the player, and
/// each physics step the agent is put back on the body.
/// </summary>
/// <remarks>
/// The agent walks only while the animator's layer 0 plays "Grounded". An attack needs two decisions in a row at
/// the target: the first raises the attack request, the next (<see cref="AssignTime"/> later) attacks with it.
/// </remarks>
public sealed class AIController : Behaviour
{
    private const float WarpDistance = 0.5f;
    private const float NearSpeed = 0.5f;

    /// <summary>Where to walk; the player from the start.</summary>
    public Transform? target;

    /// <summary>Look for the player each frame from the start until a game manager holds one.</summary>
    public bool FollowPlayer;

    /// <summary>Metres before the target where the agent stops; handed to it every frame.</summary>
    public float StoppingDistance = 2f;

    /// <summary>Cruising agent speed; the movement step sets it to 1 before every use.</summary>
    public float MovementSpeed = 1f;

    /// <summary>Seconds between attack decisions.</summary>
    public float AssignTime;

    [NonSerialized] public Animator? m_Animator;
    [NonSerialized] public CombatMechanics? combatMechanics;
    [NonSerialized] public CharacterHealth? characterHealth;

    /// <summary>The player's root, taken at start.</summary>
    [NonSerialized] public Transform? Player;

    /// <summary>Countdown to the next attack decision, in physics-step time.</summary>
    [NonSerialized] public float Attack_Delay;

    /// <summary>The agent speed now, ramping at 1 per second toward the wanted speed.</summary>
    [NonSerialized] public float speed;

    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private Oro.CharacterController? _character;
    [NonSerialized] private bool _reached;

    /// <summary>The navigation agent found among the children at start.</summary>
    public NavAgent? agent => _agent;

    /// <summary>The character controller that receives the move vector.</summary>
    public Oro.CharacterController? character => _character;

    protected override void Start()
    {
        Attack_Delay = AssignTime;
        _agent = AgentAmongChildren();
        if (_agent != null)
        {
            _agent.Enabled = true;
            _agent.Transform.SetParent(Transform, true);
            _agent.UpdatePosition = true;
            _agent.UpdateRotation = false;
        }
        else Log.Warning($"AIController on '{Name}' has no NavAgent on a child object; it cannot walk");

        m_Animator = GetComponent<Animator>();
        _character = GetComponent<Oro.CharacterController>();
        characterHealth = GetComponent<CharacterHealth>();
        combatMechanics = GetComponent<CombatMechanics>();
        if (_character == null) Log.Warning($"AIController on '{Name}' needs an Oro.CharacterController to move");

        Player = PlayerRoot();
        // Without a game manager there is no player to follow; a target set by the scene stays.
        if (Player != null) target = Player;
        if (FollowPlayer) StartRoutine(FindPlayer());
    }

    /// <summary>Walk to <paramref name="target"/> from now on (scene events, cutscene clips).</summary>
    public void SetTarget(Transform? target) => this.target = target;

    /// <summary>Kept for scene data that binds it; it does nothing.</summary>
    public void StopAgent()
    {
    }

    /// <summary>
    /// Switched off (a fight's script pausing the opponent), the character stands: the locomotion keeps the last
    /// move it was given, so it would walk on by root motion, and a raised attack request would still be pending.
    /// </summary>
    protected override void OnDisable()
    {
        if (combatMechanics != null) combatMechanics.AttackInput = false;
        _reached = false;
        if (_character != null && EngineObject.IsAlive(_character) && SceneObject.ActiveInHierarchy) _character.Move(Vector3.Zero, false);
    }

    protected override void FixedUpdate()
    {
        if (Attack_Delay > 0f) Attack_Delay -= Time.FixedDeltaTime;
        if (_agent == null) return;
        var body = Transform.Position;
        var agentObject = _agent.Transform;
        // A body pushed away from its agent (a blow, a wall) drags the agent along rather than have it walk back.
        if (Vector3.Distance(agentObject.Position, body) > WarpDistance && _agent.Warp(body)) return;
        agentObject.Position = body;
    }

    protected override void Update()
    {
        if (_agent == null || _character == null) return;
        Movement(_agent, _character);
        AttackDecision(_agent);
    }

    private void Movement(NavAgent a, Oro.CharacterController c)
    {
        if (m_Animator != null && m_Animator.GetCurrentStateInfo(0).IsName("Grounded")) a.Resume();
        else a.Stop();
        if (target != null) a.SetDestination(target.Position);
        a.StoppingDistance = StoppingDistance;
        MovementSpeed = 1f;

        float wanted = MovementSpeed;
        if (target != null && Vector3.Distance(Transform.Position, target.Position) < StoppingDistance + 1f) wanted = NearSpeed;
        speed = MathX.MoveTowards(speed, wanted, Time.DeltaTime);
        a.Speed = speed;

        _reached = a.RemainingDistance <= a.StoppingDistance;
        c.Move(_reached ? Vector3.Zero : a.DesiredVelocity, false);
    }

    private void AttackDecision(NavAgent a)
    {
        if (characterHealth != null && characterHealth.IsDead) return;
        if (!a.Enabled || target == null || target != Player || Attack_Delay > 0f || combatMechanics == null) return;
        combatMechanics.Attack();
        combatMechanics.AttackInput = _reached;
        Attack_Delay = AssignTime;
    }

    /// <summary>Holds the agent until a game manager with a player exists, then follows that player.</summary>
    private IEnumerator FindPlayer()
    {
        if (_agent != null) _agent.Enabled = false;
        while (true)
        {
            var root = PlayerRoot();
            if (root != null)
            {
                Player = root;
                target = root;
                if (_agent != null) _agent.Enabled = true;
                yield break;
            }
            yield return Wait.Frames(1);
        }
    }

    private static Transform? PlayerRoot()
    {
        var gm = GameManager.Instance;
        return gm != null && gm.Player != null ? gm.Player.Transform : null;
    }

    /// <summary>The first agent below this object (not on it: the agent must not move the body itself).</summary>
    private NavAgent? AgentAmongChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<NavAgent>(true);
            if (found != null) return found;
        }
        return null;
    }
}
