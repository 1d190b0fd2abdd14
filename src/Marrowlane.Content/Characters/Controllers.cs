using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Raises a bool while its state plays (on entering, and lowers it on leaving), as the locomotion flags need.</summary>
public sealed class FlagWhilePlaying : StateBehaviour
{
    public string Parameter = "";
    public bool OnEnter = true;
    public bool OnExit;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnEnter);

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnExit);
}

/// <summary>
/// Builds the humanoid locomotion controller: a base layer whose "Grounded" state blends idle, walk and run by the
/// float "Walk" (0, 0.5, 1), with "Jump", "Fall", "Land" and "RunLand", and the movement parameters the character
/// controller writes; over it an action layer that starts in the empty state "None" and holds the actions added
/// with <see cref="Action"/>. Actions are entered by name (cross-fades find the layer), one-shots return to
/// "None" at their end unless held.
/// </summary>
public sealed class LocomotionControllerBuilder
{
    private readonly string _name;
    private string _idle = "Idle", _walk = "Walk", _run = "Run";
    private readonly List<(string State, string Clip, bool Lock, bool Hold, float Speed)> _actions = new();
    private readonly List<string> _bools = new();
    private readonly List<string> _triggers = new();

    public LocomotionControllerBuilder(string name) => _name = name;

    /// <summary>The clips blended by "Walk" (the defaults are "Idle", "Walk" and "Run").</summary>
    public LocomotionControllerBuilder Moves(string idle, string walk, string run)
    {
        _idle = idle;
        _walk = walk;
        _run = run;
        return this;
    }

    /// <summary>
    /// An action state named <paramref name="state"/> playing clip <paramref name="clip"/> (the state's name by default).
    /// <paramref name="lockMovement"/> raises "Interacting" while it plays; <paramref name="hold"/> keeps a one-shot's last pose.
    /// </summary>
    public LocomotionControllerBuilder Action(string state, string? clip = null, bool lockMovement = false, bool hold = false, float speed = 1f)
    {
        _actions.Add((state, clip ?? state, lockMovement, hold, speed));
        return this;
    }

    public LocomotionControllerBuilder Actions(params string[] states)
    {
        foreach (var s in states) Action(s);
        return this;
    }

    public LocomotionControllerBuilder Bool(string name)
    {
        _bools.Add(name);
        return this;
    }

    public LocomotionControllerBuilder Trigger(string name)
    {
        _triggers.Add(name);
        return this;
    }

    public AnimatorController Build()
    {
        var c = new AnimatorController(_name)
            .AddBool("Jumping").AddBool("Interacting").AddFloat("Walk").AddFloat("Turn").AddBool("OnGround", true)
            .AddBool("CanMove", true).AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad").AddBool("Action");
        foreach (var b in _bools) if (c.ParameterIndex(b) < 0) c.AddBool(b);
        foreach (var t in _triggers) if (c.ParameterIndex(t) < 0) c.AddTrigger(t);

        var baseLayer = c.AddLayer("Base");
        var blend = new BlendTree1D("Locomotion", "Walk").Add(Clips.Get(_idle), 0f).Add(Clips.Get(_walk), 0.5f).Add(Clips.Get(_run), 1f);
        baseLayer.AddState("Grounded", blend);

        var jump = baseLayer.AddState("Jump", Clips.Get("Jump"));
        jump.AddBehaviour(new FlagWhilePlaying { Parameter = "Jumping", OnEnter = true, OnExit = true });
        jump.AddTransition("Fall").AtExitTime(0.95f).Over(0.15f);
        var fall = baseLayer.AddState("Fall", Clips.Get("Fall"));
        fall.AddBehaviour(new FlagWhilePlaying { Parameter = "Jumping", OnEnter = true, OnExit = true });
        // Landing clears the flag, so the landing check does not run again.
        foreach (var name in new[] { "Land", "RunLand" })
        {
            var land = baseLayer.AddState(name, Clips.Get(name));
            land.AddBehaviour(new FlagWhilePlaying { Parameter = "Jumping", OnEnter = false, OnExit = false });
            land.AddTransition("Grounded").AtExitTime(name == "Land" ? 0.75f : 0.6f).Over(0.2f);
        }

        var actions = c.AddLayer("Actions");
        actions.AddState("None");
        foreach (var (state, clipName, lockMove, hold, speed) in _actions)
        {
            if (actions.FindState(state) != null) continue;
            var clip = Clips.Get(clipName);
            var s = actions.AddState(state, clip);
            s.Speed = speed;
            // Held every frame, so a cross-fade from one held action to another cannot end with the flag down.
            if (lockMove) s.AddBehaviour(new m_AnimatorSetBool { BoolString = "Interacting", BoolEnterValue = true, BoolUpdate = true, BoolExitValue = false });
            if (!clip.Loop && !hold) s.AddTransition("None").AtExitTime(0.9f).Over(0.25f);
        }
        actions.DefaultState = "None";
        return c;
    }
}

/// <summary>The controllers the characters use.</summary>
public static class Controllers
{
    /// <summary>The actions every humanoid can be asked to perform.</summary>
    public static readonly string[] StandardActions =
    {
        "Idle", "Talk", "Wave", "Greet", "Point", "Think", "Show", "LookBehind", "Throw", "Shoot", "Happy", "Sad", "Cry",
        "Disappointed", "Win", "Hit", "Dance_1", "Dance_2", "Dance_3", "Dance_4", "Dance_5",
    };

    /// <summary>The player's controller: locomotion plus the actions of the levels.</summary>
    public static AnimatorController Player() => Locomotion("Player").Build();

    /// <summary>Locomotion with the standard actions; add level actions before building.</summary>
    public static LocomotionControllerBuilder Locomotion(string name)
    {
        var b = new LocomotionControllerBuilder(name).Actions(StandardActions);
        b.Action("Sit", lockMovement: true).Action("SitDown", lockMovement: true, hold: true).Action("Stand", lockMovement: true);
        b.Action("SitTalk", lockMovement: true);
        b.Action("Write", lockMovement: true).Action("Failed", lockMovement: true, hold: true).Action("Lose", lockMovement: true);
        b.Action("Swim").Action("Dive", hold: true).Action("Turn", hold: true).Action("Stop");
        return b;
    }

    /// <summary>Spectators: idle, the cheer and disappointment variants, happy and sad, and triggers "1" to "5" for dance moves.</summary>
    public static AnimatorController Spectator()
    {
        var c = new AnimatorController("Spectator");
        for (int i = 1; i <= Clips.DanceMoves; i++) c.AddTrigger(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var l = c.AddLayer("Base");
        l.AddState("Idle", Clips.Get("Idle"));
        for (int i = 0; i < Clips.CheerVariants; i++) l.AddState("Cheer_" + i, Clips.Get("Cheer_" + i));
        for (int i = 0; i < Clips.DisappointVariants; i++) l.AddState("Disappoint_" + i, Clips.Get("Disappoint_" + i));
        l.AddState("Happy", Clips.Get("Happy"));
        l.AddState("Sad", Clips.Get("Sad"));
        l.AddState("Sit", Clips.Get("Sit"));
        for (int i = 1; i <= Clips.DanceMoves; i++)
        {
            var name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var move = l.AddState("Dance_" + name, Clips.Get("Dance_" + name));
            l.AddAnyStateTransition(move.Name).If(name).Over(0.15f).CanTransitionToSelf = true;
        }
        return c;
    }

    /// <summary>Fighters: guard stance locomotion, the attack combo, reactions and defeat.</summary>
    public static AnimatorController Fighter(string name = "Fighter")
    {
        var c = new AnimatorController(name)
            .AddFloat("Walk").AddFloat("Turn").AddBool("OnGround", true).AddBool("CanMove", true).AddBool("Jumping").AddBool("Interacting")
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("AttackMode").AddBool("IsAttacking").AddBool("FreezeRotation").AddBool("DamageReceiving");
        var l = c.AddLayer("Base");
        var blend = new BlendTree1D("Stance", "Walk").Add(Clips.Get("FightIdle"), 0f).Add(Clips.Get("Walk"), 0.5f).Add(Clips.Get("Run"), 1f);
        l.AddState("Grounded", blend);
        foreach (var attack in new[] { "Attack1", "Attack2", "Attack3", "Punch", "Punch2", "Uppercut", "Kick", "RoundKick" })
        {
            var s = l.AddState(attack, Clips.Get(attack));
            s.AddBehaviour(new FlagWhilePlaying { Parameter = "IsAttacking", OnEnter = true, OnExit = false });
            s.AddTransition("Grounded").AtExitTime(0.9f).Over(0.15f);
        }
        foreach (var hit in new[] { "Hit", "HitLeft", "HitHeavy" })
        {
            var s = l.AddState(hit, Clips.Get(hit));
            s.AddBehaviour(new FlagWhilePlaying { Parameter = "DamageReceiving", OnEnter = true, OnExit = false });
            s.AddTransition("Grounded").AtExitTime(0.85f).Over(0.15f);
        }
        l.AddState("Block", Clips.Get("Block"));
        l.AddState("Hold", Clips.Get("Hold"));
        l.AddState("Dead", Clips.Get("Dead"));
        l.AddState("Failed", Clips.Get("Failed"));
        l.AddState("Win", Clips.Get("Win"));
        l.AddState("Jump", Clips.Get("Jump")).AddTransition("Grounded").AtExitTime(0.95f).Over(0.2f);
        return c;
    }

    /// <summary>
    /// Plays one clip for show: a looping clip plays on; a one-shot plays, rests in <paramref name="rest"/> for
    /// <paramref name="restLoops"/> passes and plays again.
    /// </summary>
    public static AnimatorController Showcase(string clip, string rest = "Idle", float restLoops = 0.6f)
    {
        var c = new AnimatorController("Show " + clip);
        var l = c.AddLayer("Base");
        var motion = Clips.Get(clip);
        var show = l.AddState(clip, motion);
        if (motion.Loop) return c;
        var r = l.AddState("Rest", Clips.Get(rest));
        show.AddTransition("Rest").AtExitTime(1.4f).Over(0.35f);
        r.AddTransition(clip).AtExitTime(restLoops).Over(0.3f);
        return c;
    }
}
