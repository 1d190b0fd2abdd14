using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>The controllers the characters use.</summary>
public static class Controllers
{
    /// <summary>The actions every humanoid can be asked to perform.</summary>
    public static readonly string[] StandardActions =
    {
        "Idle", "Talk", "Wave", "Greet", "Point", "Think", "Show", "LookBehind", "Throw", "Shoot", "Happy", "Sad", "Cry",
        "Disappointed", "Win", "Hit", "Dance_1", "Dance_2", "Dance_3", "Dance_4", "Dance_5",
    };

    /// <summary>
    /// The player's controller: locomotion plus the actions of the levels, the flags her attack check reads, and a
    /// seat held by the bool "Sit" (the desk quiz seats her with it, in a state of its own so the "Sit" action keeps
    /// working as before).
    /// </summary>
    public static AnimatorController Player()
    {
        var b = Locomotion("Player").Bool("Sit");
        foreach (var flag in CombatBools) b.Bool(flag);
        var c = b.Build();
        var actions = c.Layers.First(l => l.Name == "Actions");
        actions.AddState("Seated", Clips.Get("Sit"));
        actions.AddAnyStateTransition("Seated").If("Sit").Over(0.3f);
        actions.FindState("Seated")!.AddTransition("None").IfNot("Sit").Over(0.3f);
        return c;
    }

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

    /// <summary>
    /// Spectators: idle, the cheer and disappointment variants, happy and sad, and triggers "1" to "5" for dance moves.
    /// With <paramref name="settleAfter"/> above 0 a cheer or disappointment plays its whole passes for about that
    /// many seconds and goes back to idle (a crowd that reacts to each shot); at 0 it loops until told otherwise.
    /// </summary>
    public static AnimatorController Spectator(float settleAfter = 0f)
    {
        var c = new AnimatorController("Spectator");
        for (int i = 1; i <= Clips.DanceMoves; i++) c.AddTrigger(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var l = c.AddLayer("Base");
        l.AddState("Idle", Clips.Get("Idle"));
        void Reaction(string name)
        {
            var clip = Clips.Get(name);
            var state = l.AddState(name, clip);
            if (settleAfter <= 0f) return;
            float passes = MathF.Max(1f, MathF.Round(settleAfter / clip.Length));
            state.AddTransition("Idle").AtExitTime(passes).Over(0.4f);
        }
        for (int i = 0; i < Clips.CheerVariants; i++) Reaction("Cheer_" + i);
        for (int i = 0; i < Clips.DisappointVariants; i++) Reaction("Disappoint_" + i);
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

    /// <summary>
    /// Dancers: the five moves, entered by triggers "1" to "5" from any state, with an idle and a stumble
    /// ("Failed", back to idle at its end). Each move's end event asks a <c>Crowd_Animator</c> for the next move.
    /// </summary>
    public static AnimatorController Dancer(string startIn = "Idle")
    {
        var c = new AnimatorController("Dancer");
        for (int i = 1; i <= Clips.DanceMoves; i++) c.AddTrigger(Crowd_Animator.Move(i));
        var l = c.AddLayer("Base");
        l.AddState("Idle", Clips.Get("Idle"));
        l.AddState("Failed", Clips.Get("Failed")).AddTransition("Idle").AtExitTime(0.95f).Over(0.3f);
        for (int i = 1; i <= Clips.DanceMoves; i++)
        {
            var move = l.AddState("Dance_" + Crowd_Animator.Move(i), Clips.Get("Dance_" + Crowd_Animator.Move(i)));
            l.AddAnyStateTransition(move.Name).If(Crowd_Animator.Move(i)).Over(0.15f).CanTransitionToSelf = true;
        }
        l.DefaultState = startIn;
        return c;
    }


    /// <summary>The states and parameters a fighter's combat reads and writes.</summary>
    public static readonly string[] CombatBools = { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving" };

    /// <summary>The fighters' combo: jab, cross, front kick, each chaining into the next on a renewed attack.</summary>
    public static readonly string[] Combo = { "Attack1", "Attack2", "Attack3" };

    /// <summary>The reactions a blow can ask for.</summary>
    public static readonly string[] Reactions = { "Hit", "HitLeft", "HitHeavy" };

    /// <summary>
    /// Fighters: guard-stance locomotion (jumps and landings as for everyone), the jab-cross-kick combo from
    /// "Attack1" and single strikes, each an <see cref="Attack"/> whose window sits on its clip's impact; the
    /// reactions, which clear "DamageReceiving" as they end; "Dead", which holds the fighter still and out of the
    /// fight; block, grip, win and defeat poses.
    /// </summary>
    public static AnimatorController Fighter(string name = "Fighter")
    {
        var b = new LocomotionControllerBuilder(name).Moves("FightIdle", "Walk", "Run");
        foreach (var flag in CombatBools) b.Bool(flag);
        var c = b.Build();
        var l = c.Layers[0];

        // Windows in normalised time around each clip's impact; a combo step opens after the blow before it has
        // landed, and its window outlasts the victim's recovery from that blow.
        Strike(l, "Attack1", 0.2f, 0.5f, Blow(7f, "Hit"), next: "Attack2", nextAfter: 0.55f);
        Strike(l, "Attack2", 0.22f, 0.5f, Blow(9f, "HitLeft"), next: "Attack3", nextAfter: 0.5f);
        Strike(l, "Attack3", 0.32f, 0.62f, Blow(14f, "HitHeavy"), push: new Vector3(0, 0, 1.5f), pushFrom: 0.25f, pushTo: 0.45f);
        Strike(l, "Punch", 0.2f, 0.5f, Blow(7f, "Hit"));
        Strike(l, "Punch2", 0.22f, 0.5f, Blow(9f, "HitLeft"));
        Strike(l, "Uppercut", 0.3f, 0.55f, Blow(12f, "HitHeavy"));
        Strike(l, "Kick", 0.32f, 0.62f, Blow(12f, "HitHeavy"));
        Strike(l, "RoundKick", 0.33f, 0.58f, Blow(14f, "HitHeavy"));

        foreach (var hit in Reactions)
        {
            var s = l.AddState(hit, Clips.Get(hit));
            s.AddBehaviour(new FlagWhilePlaying { Parameter = "DamageReceiving", OnEnter = true, OnExit = false });
            s.AddTransition("Grounded").AtExitTime(0.85f).Over(0.15f);
        }
        // The fallen fighter ignores the stick and cannot start an attack: both flags are held for good.
        var dead = l.AddState("Dead", Clips.Get("Dead"));
        dead.AddBehaviour(new FlagWhilePlaying { Parameter = "DamageReceiving", OnEnter = true, OnExit = true, Hold = true });
        dead.AddBehaviour(new FlagWhilePlaying { Parameter = "Interacting", OnEnter = true, OnExit = true, Hold = true });
        l.AddState("Block", Clips.Get("Block"));
        l.AddState("Hold", Clips.Get("Hold"));
        l.AddState("Failed", Clips.Get("Failed"));
        l.AddState("Win", Clips.Get("Win")).AddBehaviour(new FlagWhilePlaying { Parameter = "Interacting", OnEnter = true, OnExit = false, Hold = true });
        return c;
    }

    private static HitData Blow(float damage, string reaction) => new() { Damage = damage, DamageAnimation = reaction };

    private static void Strike(AnimatorLayer l, string state, float from, float to, HitData blow, string next = "", float nextAfter = 0f,
        Vector3 push = default, float pushFrom = 0f, float pushTo = 1f)
    {
        var s = l.AddState(state, Clips.Get(state));
        s.AddBehaviour(new Attack
        {
            AttackRange = new MinMax(from, to),
            NextAttack = next,
            NextAttackTime = nextAfter,
            hitData = blow,
            Direction = push,
            m_ForceMode = ForceMode.VelocityChange,
            Range = new MinMax(pushFrom, pushTo),
        });
        s.AddTransition("Grounded").AtExitTime(0.9f).Over(0.15f);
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
