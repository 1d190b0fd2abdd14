using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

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
