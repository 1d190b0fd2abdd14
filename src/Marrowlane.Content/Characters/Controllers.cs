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
    /// The player's controller: locomotion plus the actions of the levels, and a seat held by the bool "Sit"
    /// (the desk quiz seats her with it, in a state of its own so the "Sit" action keeps working as before).
    /// </summary>
    public static AnimatorController Player()
    {
        var c = Locomotion("Player").Bool("Sit").Build();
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
