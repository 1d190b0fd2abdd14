/*
 * Sets up one scene for the tests of character actions. The constructor makes the runtime first,
 * then an optional game manager, then the actor with its animator and behaviour. Trigger builds
 * triggers that act on this actor unless told otherwise, and ActionState and TickEntries read back
 * what followed. Disposing the rig disposes its runtime, including one the caller passed in.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Characters;

/// <summary>
/// A game manager and one humanoid that performs actions: an animator whose controller has a base layer and an
/// action layer starting in "None" with the named action states, the bool "Action", and a humanoid behaviour.
/// </summary>
internal sealed class ActorRig : IDisposable
{
    public static readonly string[] ActionStates = { "Talk", "Wave", "Sit", "Write" };

    public ActorRig(Runtime? rt = null, string name = "Actor", bool withGameManager = true)
    {
        Runtime = rt ?? TestRuntime.Create();
        if (withGameManager) GameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        Root = new SceneObject(name);
        Animator = Root.AddComponent<Animator>(a => a.Controller = Controller());
        Behavior = Root.AddComponent<HumanoidBehavior>(h => h.CharacterName = name);
    }

    public Runtime Runtime { get; }
    public GameManager? GameManager { get; }
    public SceneObject Root { get; }
    public Animator Animator { get; }
    public HumanoidBehavior Behavior { get; }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Actor").AddBool("Action");
        var b = c.AddLayer("Base");
        b.AddState("Grounded");
        b.DefaultState = "Grounded";
        var actions = c.AddLayer("Actions");
        actions.AddState("None");
        foreach (var s in ActionStates) actions.AddState(s);
        actions.DefaultState = "None";
        return c;
    }

    /// <summary>The state the action layer plays or blends into.</summary>
    public string ActionState
    {
        // Layer 1 is the action layer because Controller adds it second. During a blend from
        // "None" to "Talk" the next state is valid and wins, so this gives "Talk" before the blend
        // ends.
        get
        {
            var next = Animator.GetNextStateInfo(1);
            return next.IsValid ? next.Name : Animator.GetCurrentStateInfo(1).Name;
        }
    }

    /// <summary>
    /// A null who means the rig's own behaviour; a null point leaves the trigger without a teleport
    /// position.
    /// </summary>
    public ActionTrigger Trigger(string action, Transform? point = null, bool lerp = false, HumanoidBehavior? who = null)
    {
        var o = new SceneObject($"{action} Trigger");
        return o.AddComponent<ActionTrigger>(t =>
        {
            t.ActionToPerform = action;
            t.Behavior = who ?? Behavior;
            t.TeleportPosition = point;
            t.Lerp = lerp;
        });
    }

    public static Transform Point(Vector3 at, float yaw = 0f)
    {
        var p = new SceneObject("Action Point");
        p.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        return p.Transform;
    }

    /// <summary>
    /// Counts subscribed handlers, so a handler added twice counts twice. A missing game manager or
    /// a delegate with no subscribers gives 0.
    /// </summary>
    public int TickEntries => GameManager?.m_TickUpdate?.GetInvocationList().Length ?? 0;

    public void Dispose() => Runtime.Dispose();
}
