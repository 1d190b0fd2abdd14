using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;

namespace Marrowlane.Content.Gameplay;

/// <summary>
/// The classmates and the teacher about the school between lessons, each with a humanoid behaviour and a default
/// action held at its action point: pupils chatting by the fountain and reading on a bench, class 1-A at its desks
/// and the teacher writing at the blackboard. Levels add the people they need to their own activities.
/// </summary>
public static class Schoolmates
{
    /// <summary>A person standing or sitting somewhere with something to do: look, name, action point and default action.</summary>
    public readonly record struct Role(CharacterLook Look, string Name, Vector3 Point, float Yaw, string Action);

    private static readonly Vector3 Fountain = SchoolMap.Fountain;

    // Chairs sit 0.6 m south of their desks; the chalk hand reaches the board from half a metre.
    private static readonly float BoardZ = SchoolMap.Blackboard.Z;

    public static readonly Role[] Roles =
    {
        new(Cast.Classmate(2, girl: true), Lang.T("Yui", "结衣"), Fountain + new Vector3(-4.6f, 0, -6.2f), 30f, "Talk"),
        new(Cast.Classmate(1, girl: false), Lang.T("Kenta", "健太"), Fountain + new Vector3(-3.4f, 0, -5.4f), -140f, "Think"),
        new(Cast.Classmate(3, girl: true), Lang.T("Aoi", "葵"), new Vector3(-10.62f, 0.03f, -16.5f), 90f, "SitTalk"),
        new(Cast.Teacher(), Lang.T("Ms. Sato", "佐藤老师"), new Vector3(SchoolMap.Blackboard.X - 1.1f, 0.16f, BoardZ - 0.5f), 0f, "Write"),
        new(Cast.Classmate(4, girl: true), Lang.T("Rin", "凛"), new Vector3(SchoolMap.Blackboard.X - 6.2f, 0.03f, 23.35f - 0.6f), 0f, "Sit"),
        new(Cast.Classmate(5, girl: false), Lang.T("Daichi", "大地"), new Vector3(SchoolMap.Blackboard.X + 6.2f, 0.03f, 18.95f - 0.6f), 0f, "Sit"),
    };

    private static readonly int DefaultLayer = LayerMask.NameToLayer("Default");

    /// <summary>Everyone of <see cref="Roles"/>, under one root, with their action points under another.</summary>
    public static List<HumanoidBehavior> Build()
    {
        var people = new SceneObject("Schoolmates").Transform;
        var points = new SceneObject("Action Points").Transform;
        var list = new List<HumanoidBehavior>();
        foreach (var role in Roles) list.Add(Place(role, people, points));
        return list;
    }

    /// <summary>One person at their action point, performing their default action from their first frame.</summary>
    public static HumanoidBehavior Place(Role role, Transform? parent, Transform? pointParent)
    {
        var (root, animator, face) = Spawn(role.Look, role.Point, role.Yaw, parent);
        bool seated = role.Action.StartsWith("Sit", StringComparison.Ordinal);
        // Standing people block the way like anyone would; seated ones are covered by their bench or desk.
        if (!seated)
            root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.28f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        if (face != null) root.AddComponent<IdleBlink>(b => b.Face = face);
        var who = root.AddComponent<HumanoidBehavior>(h => { h.CharacterName = role.Name; h.m_Animator = animator; });
        var point = ActionPoint($"{root.Name} {role.Action}", role.Point, role.Yaw, pointParent);
        who.DefaultAction = Action(who, role.Action, point.SceneObject, point);
        return who;
    }

    /// <summary>
    /// An action of <paramref name="who"/>'s on <paramref name="holder"/> (an object of its own beside them when null);
    /// the performer is placed on <paramref name="point"/> when one is given.
    /// </summary>
    public static ActionTrigger Action(HumanoidBehavior who, string action, SceneObject? holder = null, Transform? point = null)
    {
        holder ??= who.Transform.Parent is { } p ? new SceneObject($"{who.Name} - {action}", p) : new SceneObject($"{who.Name} - {action}");
        return holder.AddComponent<ActionTrigger>(t =>
        {
            t.Behavior = who;
            t.ActionToPerform = action;
            t.TeleportPosition = point;
        });
    }

    public static Transform ActionPoint(string name, Vector3 at, float yaw, Transform? parent)
    {
        var p = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        p.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        return p.Transform;
    }

    /// <summary>A built character's root, animator (locomotion and every action) and face.</summary>
    private static (SceneObject Root, Animator Animator, SkinnedMeshRenderer? Face) Spawn(CharacterLook look, Vector3 at, float yaw, Transform? parent)
    {
        var built = CharacterBuilder.Build(look, at, yaw, Controllers.Locomotion(look.Name).Build(), parent);
        built.Root.Layer = DefaultLayer;
        // Their clips' sound events (the teacher's chalk, a greeting) are heard where they stand.
        ClipVoice.Give(built.Root);
        return (built.Root, built.Animator, built.Rig.Face);
    }
}
