using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Gameplay;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 0's opening, at the gate: Hana, a classmate, waves at the arriving student; when the level starts she greets
/// her in a close-up, four lines with a gesture each (she turns to point out the way), and then a focus shot shows the
/// classroom door where the goal glows, with the task shown. The player gets the controls back, and the level's clock
/// starts, after that.
/// </summary>
internal static class ArrivalIntro
{
    /// <summary>Where Hana waits: a few steps up the path from where the student arrives, facing her.</summary>
    public static readonly Vector3 GreeterAt = SchoolMap.PlayerSpawn + new Vector3(1.7f, 0, 2.6f);

    public static readonly float GreeterYaw = Heading(SchoolMap.PlayerSpawn - GreeterAt);

    public static readonly string GreeterName = Lang.T("Hana", "花");

    public static readonly string[] Lines =
    {
        Lang.T("Hey, over here! You must be the new student. Welcome to our school!", "嘿，这边！你就是新来的转学生吧？欢迎来到我们学校！"),
        Lang.T("I'm Hana, from class 1-A. That's your class too, so we'll be seeing a lot of each other.", "我叫花，是一年A班的。你也分在我们班，以后我们会常常见面的。"),
        Lang.T("Our classroom is at the west end of the main building. Follow the path past the fountain.", "我们的教室在主楼最西边。沿着小路经过喷泉就到了。"),
        Lang.T("Go on ahead, I'm waiting for a friend. See you in class!", "你先过去吧，我还要等个朋友。教室见！"),
    };

    /// <summary>Builds the greeting and the focus shot under <paramref name="level"/>; returns what starts them, and Hana as <paramref name="greeter"/>.</summary>
    public static Action Build(Transform level, Vector3 goal, Action showTask, Action whenDone, out HumanoidBehavior greeter)
    {
        var hana = Schoolmates.Place(new Schoolmates.Role(Cast.Classmate(0, girl: true), GreeterName, GreeterAt, GreeterYaw, "Wave"), level, level);
        greeter = hana;

        // While she points the way she glides half round toward the building (her face still in the close-up), and
        // back to the student to wave goodbye.
        var towardClass = Schoolmates.ActionPoint("Hana Points The Way", GreeterAt, Heading(goal - GreeterAt) - 50f, level);
        var towardStudent = Schoolmates.ActionPoint("Hana Faces The Student", GreeterAt, GreeterYaw, level);
        var point = Schoolmates.Action(hana, "Point", point: towardClass);
        point.Lerp = true;
        point.LerpSpeed = 3f;
        var wave = Schoolmates.Action(hana, "Wave", point: towardStudent);
        wave.Lerp = true;
        wave.LerpSpeed = 3f;
        // Her bow, an event of the greeting clip, puts a smile on her face.
        var greet = Schoolmates.Action(hana, "Greet");
        var smile = new AnimationEvents { EventCallBack = "Bow" };
        smile.OnEventCallBack!.AddListener(() => CharacterRig.Of(hana.SceneObject)?.SetFace(FaceShape.Smile, 85f));
        greet.AnimationEvents = hana.SceneObject.AddComponent<AnimationEventTriggers>(t => t.AnimationCallBacks = new[] { smile });
        var actions = new[] { greet, Schoolmates.Action(hana, "Talk"), point, wave };

        var conversation = new Dialogues
        {
            Human = hana,
            Focus = CloseUp(level, hana),
            FiledOfview = 24f,
            BlendModeStart = CameraBlend.EaseInOut(1.2f),
            BlendModeEnd = CameraBlend.EaseInOut(1.2f),
            dialogue = Lines.Select((text, i) => new Dialogue { sentences = text, Actions = actions[i] }).ToArray(),
        };
        // The student's face answers through the scene actions: surprised to be called, then at ease, a wink goodbye.
        conversation.dialogue[0].TriggerEvents.AddListener(() => Instance_Manager.Instance.Player_Amazed());
        conversation.dialogue[1].TriggerEvents.AddListener(() => Instance_Manager.Instance.Player_Normal_Face());
        conversation.dialogue[3].TriggerEvents.AddListener(() => Instance_Manager.Instance.Wink());
        conversation.DialogueEndEvent.AddListener(PlayerFace.Settle);
        var greeting = new SceneObject("Greeting", level).AddComponent<DialogueTrigger>(t => t.dialogues = conversation);

        var focus = GoalShot(level, goal);
        conversation.DialogueEndEvent.AddListener(focus.Focus);
        focus.On_VirtualCameraFocus_Start.AddListener(showTask);
        focus.On_VirtualCameraFocus_End.AddListener(whenDone);
        return greeting.TriggerDialogue;
    }

    /// <summary>
    /// A close-up onto Hana's face, from the side she turns to when she points the way, so the shot keeps her face
    /// on every line.
    /// </summary>
    private static VirtualCamera CloseUp(Transform level, HumanoidBehavior hana)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GreeterYaw * MathX.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var o = new SceneObject("Hana Close-up", level);
        o.Transform.Position = GreeterAt + forward * 2.4f + right * 0.9f + new Vector3(0, 1.5f, 0);
        var head = hana.m_Animator != null ? hana.m_Animator.GetBoneTransform(HumanBone.Head) : null;
        var cam = o.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 0;
            c.LookAt = head ?? hana.Transform;
            c.LookAtOffset = head != null ? new Vector3(0, 0.02f, 0) : new Vector3(0, 1.35f, 0);
            c.HorizontalDamping = 0.3f;
            c.VerticalDamping = 0.3f;
        });
        // Off until the conversation opens, so it never competes with the follow camera.
        o.SetActive(false);
        return cam;
    }

    /// <summary>A high shot from the courtyard onto the goal at the classroom door.</summary>
    private static CameraFocus GoalShot(Transform level, Vector3 goal)
    {
        var o = new SceneObject("Goal Focus", level);
        var target = new SceneObject("Goal Focus Target", o.Transform);
        target.Transform.Position = goal + new Vector3(0, 1.2f, 0);
        var camObj = new SceneObject("Goal Focus Camera", o.Transform);
        camObj.Transform.Position = goal + new Vector3(7.5f, 5.5f, -11f);
        var cam = camObj.AddComponent<VirtualCamera>(c => { c.Priority = 0; c.LookAt = target.Transform; c.FieldOfView = 40f; });
        camObj.SetActive(false);
        return o.AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = cam;
            f.FocusTimer = 2.5f;
            f.BlendModeStart = CameraBlend.EaseInOut(1.6f);
            f.BlendModeEnd = CameraBlend.EaseInOut(1.4f);
        });
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;
}
