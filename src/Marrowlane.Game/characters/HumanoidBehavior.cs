using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// On every humanoid that performs scripted actions: plays and stops actions on its animator, starts its default
/// action at start-up, and routes the animation events its action clips raise to the installed event table.
/// </summary>
public class HumanoidBehavior : Behaviour
{
    /// <summary>Shown as the speaker's name by the dialogue box.</summary>
    public string CharacterName = "";

    /// <summary>Started at start-up, and when a conversation that asks for the default state ends.</summary>
    public ActionTrigger? DefaultAction;

    /// <summary>The state name of the action started last.</summary>
    public string ActionPerforming = "";

    public ActionTrigger? CurrentTrigger;

    /// <summary>The event table <see cref="ActionEvents"/> forwards to; actions install their own.</summary>
    public AnimationEventTriggers? AnimationTriggers;

    public Animator? m_Animator;

    [NonSerialized] private bool _warnedNoAnimator;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>() ?? m_Animator;
        SetDefaultState();
    }

    /// <summary>Records the action and cross-fades to its state over 0.1 s, with "Action" raised.</summary>
    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        ActionPerforming = action;
        CurrentTrigger = trigger;
        var a = AnimatorOrWarn();
        if (a == null) return;
        a.CrossFadeInFixedTime(action, 0.1f);
        a.SetBool("Action", true);
    }

    /// <summary>Lowers "Action" and cross-fades to the empty action state "None" over 0.25 s.</summary>
    public void StopAction()
    {
        var a = AnimatorOrWarn();
        if (a == null) return;
        a.SetBool("Action", false);
        a.CrossFadeInFixedTime("None", 0.25f);
    }

    public void SetDefaultState()
    {
        if (DefaultAction != null) DefaultAction.SetAction();
    }

    /// <summary>The receiver of the action clips' animation events; nothing happens while no table is installed.</summary>
    public void ActionEvents(string str)
    {
        if (AnimationTriggers != null) AnimationTriggers.EventTrigger(str);
    }

    /// <summary>Turns toward <paramref name="t"/> about the vertical axis, eased by frame time × <paramref name="timer"/>.</summary>
    public void LookAt(Transform? t, float timer)
    {
        if (t == null) return;
        if (OroMethods.TryYawTowards(t.Position, Transform, out var yaw))
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, yaw, Math.Clamp(Time.DeltaTime * timer, 0f, 1f));
    }

    private Animator? AnimatorOrWarn()
    {
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator == null && !_warnedNoAnimator)
        {
            _warnedNoAnimator = true;
            Log.Warning($"HumanoidBehavior on '{Name}' has no animator to play actions on");
        }
        return m_Animator;
    }
}
