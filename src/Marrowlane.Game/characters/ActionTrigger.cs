using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// One action at one place: starting it plays the action's state on the performer, installs its event table,
/// pulls the hands onto their targets and places the performer on the action point (snapped and held, or glided
/// there) from the game manager's frame tick; stopping it undoes the action.
/// </summary>
public sealed class ActionTrigger : Behaviour, IUpdateOptimizer
{
    /// <summary>The action is the player's: an unset <see cref="Behavior"/> becomes the player's humanoid behaviour.</summary>
    public bool IsPlayer;

    /// <summary>The animation state entered.</summary>
    public string ActionToPerform = "None";

    public HumanoidBehavior? Behavior;

    /// <summary>Installed on the performer while this action runs (it stays until another action replaces it).</summary>
    public AnimationEventTriggers? AnimationEvents;

    /// <summary>The action point; without one the performer is not moved.</summary>
    public Transform? TeleportPosition;

    /// <summary>Glide to the action point (true), or hold the performer snapped onto it (false).</summary>
    public bool Lerp;

    /// <summary>Glide rate per second.</summary>
    public float LerpSpeed = 2f;

    public StateIK? Ik;

    public SceneEvent OnActionStart = new();
    public SceneEvent OnActionStop = new();

    /// <summary>Seconds the snap is held, over physics and animation drift while the action's transition plays.</summary>
    public float PositionSetTimer = 0.5f;

    /// <summary>Seconds the glide runs, whether or not the performer has arrived.</summary>
    public float PositionLerpTimer = 2f;

    /// <summary>Placement has finished.</summary>
    public bool PositionSet;

    /// <summary>Seconds since placement began.</summary>
    public float timer;

    [NonSerialized] private TickSlot _tick;
    [NonSerialized] private bool _ticking;

    public void SetAction()
    {
        timer = 0f;
        PositionSet = false;
        if (IsPlayer && Behavior == null)
        {
            var gm = GameManager.Instance;
            Behavior = gm != null && gm.Player != null ? gm.Player.GetComponent<HumanoidBehavior>() : null;
        }
        if (Behavior == null)
        {
            Log.Warning($"ActionTrigger on '{Name}': no HumanoidBehavior to perform '{ActionToPerform}'");
            return;
        }
        Behavior.SetAction(ActionToPerform, this);
        if (AnimationEvents != null) Behavior.AnimationTriggers = AnimationEvents;
        if (Ik != null) Ik.SetIk(true);
        if (TeleportPosition != null) AddUpdate();
        OnActionStart.Invoke();
    }

    public void StopAction()
    {
        if (Behavior != null) Behavior.StopAction();
        if (Ik != null) Ik.SetIk(false);
        OnActionStop.Invoke();
    }

    /// <summary>Joins the frame tick; a trigger still placing keeps its one entry, so a restart only resets the clock.</summary>
    public void AddUpdate()
    {
        if (_ticking) return;
        _ticking = _tick.Add(TickUpdate);
        if (!_ticking) Log.Warning($"ActionTrigger on '{Name}': no game manager to place the performer");
    }

    public void RemoveUpdate()
    {
        _tick.Remove();
        _ticking = false;
    }

    /// <summary>Placement, until it is done.</summary>
    public void TickUpdate()
    {
        if (PositionSet || Behavior == null || TeleportPosition == null)
        {
            RemoveUpdate();
            return;
        }
        var performer = Behavior.Transform;
        float dt = Time.DeltaTime;
        if (!Lerp)
        {
            performer.SetPositionAndRotation(TeleportPosition.Position, TeleportPosition.Rotation);
            timer += dt;
            if (timer >= PositionSetTimer) Done();
            return;
        }
        float k = Math.Clamp(dt * LerpSpeed, 0f, 1f);
        performer.SetPositionAndRotation(
            Vector3.Lerp(performer.Position, TeleportPosition.Position, k),
            Quaternion.Normalize(Quaternion.Slerp(performer.Rotation, TeleportPosition.Rotation, k)));
        timer += dt;
        if (timer >= PositionLerpTimer) Done();
    }

    protected override void OnDestroy() => RemoveUpdate();

    private void Done()
    {
        PositionSet = true;
        RemoveUpdate();
    }
}
