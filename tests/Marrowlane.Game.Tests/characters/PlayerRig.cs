using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Characters;

/// <summary>
/// A player standing on a floor: a root with body, capsule, animator (a controller with every name the locomotion
/// uses), character controller with a five-point ground probe, input manager and combat stand-in, its visible model
/// as a child, and a game manager holding it.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public static readonly int Ground = LayerMask.NameToLayer("Ground");
    public static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    public static readonly int Obstacle = LayerMask.NameToLayer("Obstacle");

    public PlayerRig(bool floor = true, bool input = true, bool useRootMotion = false)
    {
        Runtime = TestRuntime.Create();
        GameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        if (floor) Floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), Ground);

        var root = new SceneObject("Player") { Layer = PlayerLayer, Tag = "Player" };
        Root = root.Transform;
        var model = new SceneObject("Model", Root);
        Model = model.AddComponent<Animator>();
        Body = root.AddComponent<RigidBody>(b => b.Mass = 1f);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        Animator = root.AddComponent<Animator>(a => a.Controller = Controller());
        Character = root.AddComponent<Oro.CharacterController>(c =>
        {
            c.m_Character = Model;
            c.UseRootMotion = useRootMotion;
            c.m_Grounder = Probe();
            c.GroundMask = 1 << Ground;
            c.ForwardMask = 1 << Obstacle;
            c.ForwarCastHeight = 0.5f;
            c.ForwarCastDistance = 0.6f;
        });
        root.AddComponent<CombatMechanics>();
        if (input) Input = root.AddComponent<ControllerInputManager>();
        GameManager.Player = Animator;
    }

    public Runtime Runtime { get; }
    public GameManager GameManager { get; }
    public BoxCollider? Floor { get; }
    public Transform Root { get; }
    public Animator Model { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }
    public Oro.CharacterController Character { get; }
    public ControllerInputManager? Input { get; }

    public float Heading => MathF.Atan2(Root.Forward.X, Root.Forward.Z) * MathX.Rad2Deg;

    public Vector3 HorizontalVelocity => new(Body.Velocity.X, 0, Body.Velocity.Z);

    public static Grounder Probe() => new()
    {
        GroundCheckOffset = new[]
        {
            Vector3.Zero, new Vector3(0.15f, 0, 0), new Vector3(-0.15f, 0, 0), new Vector3(0, 0, 0.15f), new Vector3(0, 0, -0.15f),
        },
    };

    /// <summary>The names the locomotion reads and writes, with states that have no clips.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Test Locomotion");
        c.AddBool("Jumping").AddBool("Interacting").AddFloat("Walk").AddFloat("Turn").AddBool("OnGround").AddBool("CanMove")
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad");
        var layer = c.AddLayer("Base");
        foreach (var s in new[] { "Grounded", "Jump", "Land", "RunLand" }) layer.AddState(s);
        layer.DefaultState = "Grounded";
        return c;
    }

    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = centre;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>The stick and buttons as the on-screen controls set them.</summary>
    public void Stick(float h, float v)
    {
        Runtime.Input.SetVirtualAxis("Horizontal", h);
        Runtime.Input.SetVirtualAxis("Vertical", v);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Calls <see cref="Oro.CharacterController.Move"/> every frame, as the walking AI does.</summary>
internal sealed class MoveDriver : Behaviour
{
    public Oro.CharacterController? Character;
    public Vector3 Move;
    public bool Jump;

    protected override void Update()
    {
        Character!.Move(Move, Jump);
        Jump = false;
    }
}
