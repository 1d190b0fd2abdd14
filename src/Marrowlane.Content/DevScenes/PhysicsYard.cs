/*
 * Builds the yard as an iterator: Build creates the objects group by group and yields a rising
 * number up to 1 after each. StaticBox and Pillar make the fixed pieces, whose layer decides
 * whether the navigation surface counts them as floor or as obstacle. After that, three behaviours
 * run on their own: Relauncher keeps each ball moving, Patrol steers the walker round Route, and
 * PadGlow colours the pad. They hold no references to each other and meet only through physics,
 * when a collider enters or leaves the pad's trigger.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// A walled yard for trying physics and navigation: bouncy balls in a pen, a pad that glows while
/// anything stands on it, and a walker that patrols between markers around crates and pillars.
/// </summary>
public static class PhysicsYard
{
    /// <summary>
    /// Static fields are set in text order, so the layers and Route are still unset when this one
    /// is created. That does no harm, because Build is an iterator and none of its body runs until
    /// it is enumerated.
    /// </summary>
    public static readonly SceneDefinition Definition = new("Physics_Yard", Build);

    /// <summary>
    /// These are layer indexes, not masks: objects take them as they are, while the navigation
    /// surface needs 1 &lt;&lt; index.
    /// </summary>
    private static readonly int Walkable = LayerMask.NameToLayer("Walkable");
    private static readonly int Obstacle = LayerMask.NameToLayer("Obstacle");
    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");

    /// <summary>
    /// Floor points, also used for the markers and the walker's start. Four of the five legs are
    /// blocked on the straight line, so the walker has to steer: leg one by Crate A, leg two by
    /// Crate B, leg three by Crate C and leg four by the pillar at (-4, 4.5). Moving a point or a
    /// crate can undo that.
    /// </summary>
    private static readonly Vector3[] Route =
    {
        new(-7f, 0, -6f), new(6.5f, 0, -6f), new(6.5f, 0, 2.5f), new(-1.5f, 0, 6.5f), new(-7f, 0, 2f),
    };

    private static IEnumerable<float> Build(Runtime rt)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.15f; l.Color = new Color(1f, 0.95f, 0.86f); l.Ambient = new Color(0.42f, 0.46f, 0.55f); });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 12.5f, -15f);
        cam.Transform.LookAt(new Vector3(0, 0, 0.5f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = new Color(0.62f, 0.78f, 0.93f); });
        cam.AddComponent<AudioListener>();
        yield return 0.1f;

        // Checkered floor, one walkable slab under it for physics and the bake.
        var slab = StaticBox("Ground", new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 18), new Color(0.44f, 0.64f, 0.4f), Walkable);
        // The slab's top is at -0.25 + 0.25 = 0, the same height as the tiles' tops, so drawing
        // both would make them flicker. Only the renderer is off; the collider still carries the
        // balls.
        slab.GetComponent<MeshRenderer>()!.Enabled = false;
        // Two materials serve all 90 tiles, so a change to either one recolours half the floor.
        var light = new Material(new Color(0.5f, 0.7f, 0.44f));
        var dark = new Material(new Color(0.42f, 0.61f, 0.37f));
        for (int x = 0; x < 10; x++)
        for (int z = 0; z < 9; z++)
        {
            var tile = new SceneObject($"Tile {x},{z}") { IsStatic = true };
            // Tile centres run from -9 to 9 in x and -8 to 8 in z, so the 2-unit tiles cover
            // exactly the slab's 20 by 18. They have no collider; the slab does that work.
            tile.Transform.Position = new Vector3(-9f + x * 2f, -0.01f, -8f + z * 2f);
            tile.Transform.LocalScale = new Vector3(2f, 0.02f, 2f);
            tile.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = (x + z) % 2 == 0 ? light : dark; });
        }
        yield return 0.3f;

        var wall = new Color(0.88f, 0.82f, 0.72f);
        // The inner face is at 9.2 - 0.2 = 9, flush with the slab's edge. The length of 20.8
        // reaches the outer faces of the side walls at 10.4, which closes the corners.
        StaticBox("Wall North", new Vector3(0, 0.4f, 9.2f), new Vector3(20.8f, 0.8f, 0.4f), wall, Obstacle);
        StaticBox("Wall South", new Vector3(0, 0.4f, -9.2f), new Vector3(20.8f, 0.8f, 0.4f), wall, Obstacle);
        StaticBox("Wall East", new Vector3(10.2f, 0.4f, 0), new Vector3(0.4f, 0.8f, 18f), wall, Obstacle);
        StaticBox("Wall West", new Vector3(-10.2f, 0.4f, 0), new Vector3(0.4f, 0.8f, 18f), wall, Obstacle);

        var crate = new Color(0.74f, 0.52f, 0.3f);
        StaticBox("Crate A", new Vector3(0, 0.6f, -6f), new Vector3(1.2f, 1.2f, 3.4f), crate, Obstacle);
        StaticBox("Crate B", new Vector3(6.5f, 0.5f, -2f), new Vector3(3f, 1f, 1f), crate, Obstacle, MathX.Euler(0, 20, 0));
        StaticBox("Crate C", new Vector3(2.4f, 0.45f, 4.6f), new Vector3(1.1f, 0.9f, 1.1f), crate, Obstacle, MathX.Euler(0, 35, 0));
        Pillar(new Vector3(-4f, 0, 4.5f));
        Pillar(new Vector3(-4.5f, 0, -2f));
        yield return 0.5f;

        // The ball pen: low rails on three sides, open to the yard on the fourth.
        var rail = new Color(0.36f, 0.42f, 0.6f);
        // The back rail spans x 0 to 8 with its front face at z 8.15, where both side rails end.
        // The open side faces -Z. Relauncher's limits are written out separately, so move them
        // along with the pen.
        StaticBox("Pen Back", new Vector3(4f, 0.35f, 8.3f), new Vector3(8f, 0.7f, 0.3f), rail, Obstacle);
        StaticBox("Pen Side", new Vector3(0.15f, 0.35f, 6.9f), new Vector3(0.3f, 0.7f, 2.5f), rail, Obstacle);
        StaticBox("Pen Side 2", new Vector3(7.85f, 0.35f, 6.9f), new Vector3(0.3f, 0.7f, 2.5f), rail, Obstacle);
        var bouncy = new PhysicsMaterial(0.3f, 0.82f, "Bouncy");
        Color[] colours =
        {
            new(0.95f, 0.3f, 0.25f), new(0.98f, 0.7f, 0.15f), new(0.3f, 0.6f, 0.98f),
            new(0.85f, 0.35f, 0.85f), new(0.25f, 0.85f, 0.6f), new(1f, 0.55f, 0.3f),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            // Radii cycle through 0.3, 0.36 and 0.42.
            float r = 0.3f + 0.06f * (i % 3);
            var ball = new SceneObject($"Ball {i + 1}");
            // Neighbours are 1.05 apart in x, more than the largest diameter of 0.84, so no two
            // balls start overlapping. The rising heights make them land one after another.
            ball.Transform.Position = new Vector3(1.4f + i * 1.05f, 2.5f + i * 0.6f, 7.4f + (i % 2) * 0.5f);
            ball.Transform.LocalScale = new Vector3(r * 2f);
            ball.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Sphere; m.SharedMaterial = new Material(colours[i]) { Smoothness = 0.7f }; });
            // The radius is in local units: 0.5 times the scale of 2r gives r, matching the drawn
            // sphere.
            ball.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.Material = bouncy; });
            ball.AddComponent<RigidBody>(b => { b.Mass = 0.4f; b.AngularDrag = 0.3f; });
            // Home lies at floor level, since Relauncher adds the height itself. The callback
            // captures the loop's one shared i, so it has to run before i advances.
            ball.AddComponent<Relauncher>(l => l.Home = new Vector3(1.4f + i * 1.05f, 0, 7.2f));
        }
        yield return 0.7f;

        var pad = new SceneObject("Glow Pad");
        pad.Transform.Position = new Vector3(6.5f, 0.03f, 0.8f);
        // The trigger's numbers are multiplied by this scale. Its centre is at 0.03 + 6 * 0.06 =
        // 0.39 and its height is 13 * 0.06 = 0.78, so it reaches from the floor to 0.78. Changing
        // the pad's thickness changes the trigger too.
        pad.Transform.LocalScale = new Vector3(2.4f, 0.06f, 2.4f);
        pad.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(PadGlow.Idle); r.CastShadows = false; });
        // Taller than it looks, so it catches what stands on it.
        pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 6f, 0); c.Size = new Vector3(1, 13f, 1); });
        pad.AddComponent<PadGlow>();

        // Markers are only drawn; without a collider they block neither the walker nor the balls.
        foreach (var p in Route)
        {
            var mark = new SceneObject("Marker");
            mark.Transform.Position = p + new Vector3(0, 0.02f, 0);
            mark.Transform.LocalScale = new Vector3(0.7f, 0.02f, 0.7f);
            mark.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = new Material(new Color(1f, 0.95f, 0.6f)); r.CastShadows = false; });
        }

        // The area of 21 by 19 reaches past the walls' outer faces at 10.4 and 9.4, so the whole
        // border is included. AgentRadius matches the walker's agent radius and is a little more
        // than its 0.32 capsule.
        new SceneObject("Navigation").AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(21, 4, 19);
            s.AgentRadius = 0.35f;
            s.WalkableLayers = 1 << Walkable;
            s.ObstacleLayers = 1 << Obstacle;
        });

        var walker = new SceneObject("Walker") { Layer = PlayerLayer };
        // 0.9 is half the capsule's height of 1.8, so the feet start on the floor. The agent's
        // BaseOffset repeats it and must change with it.
        walker.Transform.Position = Route[0] + new Vector3(0, 0.9f, 0);
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.32f; c.Height = 1.8f; });
        // Kinematic, so the agent moves it and forces do not. The body is still needed, as PadGlow
        // ignores colliders without one.
        walker.AddComponent<RigidBody>(b => b.IsKinematic = true);
        walker.AddComponent<NavAgent>(a => { a.Speed = 2.6f; a.Acceleration = 6f; a.AngularSpeed = 300f; a.BaseOffset = 0.9f; a.Radius = 0.35f; });
        walker.AddComponent<Patrol>(p => p.Points = Route);
        // The look sits on scaled children so that the root keeps a scale of 1 and its capsule the
        // size given above.
        var body = new SceneObject("Body", walker.Transform);
        body.Transform.LocalScale = new Vector3(0.64f, 0.9f, 0.64f);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Capsule; r.SharedMaterial = new Material(new Color(0.27f, 0.45f, 0.9f)) { Smoothness = 0.5f }; });
        var visor = new SceneObject("Visor", walker.Transform);
        visor.Transform.LocalPosition = new Vector3(0, 0.45f, 0.27f);
        visor.Transform.LocalScale = new Vector3(0.42f, 0.14f, 0.14f);
        visor.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(new Color(0.95f, 0.97f, 1f)); });
        yield return 1f;
    }

    /// <summary>
    /// The position is the box's centre, so callers pass half the height as y to stand it on the
    /// floor: a wall 0.8 high gets 0.4. Size becomes the scale, which stretches mesh and collider
    /// alike. Without a rotation the box is axis-aligned.
    /// </summary>
    private static SceneObject StaticBox(string name, Vector3 pos, Vector3 size, Color color, int layer, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color); });
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Takes the foot of the pillar. The mesh is 2 units high before scaling, so a y scale of 1.1
    /// gives 2.2 and the centre goes up by 1.1.
    /// </summary>
    private static void Pillar(Vector3 at)
    {
        var o = new SceneObject("Pillar") { Layer = Obstacle, IsStatic = true };
        o.Transform.Position = at + new Vector3(0, 1.1f, 0);
        o.Transform.LocalScale = new Vector3(0.9f, 1.1f, 0.9f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = new Material(new Color(0.66f, 0.68f, 0.76f)); });
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
    }

    /// <summary>Lights up while a body (a ball, the walker) is inside its trigger; the floor it lies on does not count.</summary>
    internal sealed class PadGlow : Behaviour
    {
        public static readonly Color Idle = new(0.2f, 0.33f, 0.42f);
        public static readonly Color Lit = new(1f, 0.82f, 0.2f);

        // By reference: a destroyed collider compares equal to every other destroyed one.
        private readonly HashSet<Collider> _inside = new(ReferenceEqualityComparer.Instance);
        private MeshRenderer? _renderer;

        /// <summary>
        /// Counts colliders, not bodies: a body with two colliders on the pad counts as two.
        /// </summary>
        public int Inside => _inside.Count;

        protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

        protected override void OnTriggerEnter(Collider other)
        {
            // The slab has no rigid body, so this test is what keeps the floor from lighting the
            // pad for good.
            if (other.IsTrigger || other.AttachedRigidBody == null) return;
            if (_inside.Add(other)) Show();
        }

        protected override void OnTriggerExit(Collider other)
        {
            // Colliders that were turned away on entry are not in the set, so Remove returns false
            // for them and the entry tests need no repeat here.
            if (_inside.Remove(other)) Show();
        }

        private void Show()
        {
            if (_renderer == null) return;
            var m = _renderer.Material;
            // Taken from the count rather than from the last event, so the pad stays lit when one
            // of two visitors leaves.
            bool lit = _inside.Count > 0;
            m.Color = lit ? Lit : Idle;
            m.SetColor("_EmissionColor", lit ? Lit * 0.6f : Color.Black);
        }
    }

    /// <summary>Throws its ball up again once it has nearly come to rest, so the pen keeps bouncing.</summary>
    internal sealed class Relauncher : Behaviour
    {
        public Vector3 Home;
        /// <summary>
        /// Seconds in a row that the ball has been slow; one faster step sets it back to zero.
        /// </summary>
        private float _still;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<RigidBody>();
            if (rb == null) return;
            // Compares squares to avoid a root: 0.25 means a speed of 0.5. A ball is also slow at
            // the top of a bounce, but only briefly, which is why an unbroken 0.6 seconds is asked
            // for below.
            _still = rb.Velocity.LengthSquared() < 0.25f ? _still + Time.DeltaTime : 0f;
            // A ball that rolled out of the pen is fetched back, so the pad lights for the walker, not for a stray.
            var p = Transform.Position;
            bool strayed = p.Z < 5.4f || p.X < 0.2f || p.X > 7.8f || p.Y < -2f;
            if (_still < 0.6f && !strayed) return;
            _still = 0f;
            // Only a strayed ball is moved; a resting one is thrown from where it lies. Replacing
            // the velocity below also drops whatever motion the stray had.
            if (strayed) Transform.Position = Home + new Vector3(0, 1f, 0);
            rb.Velocity = new Vector3(Rand.Range(-0.6f, 0.6f), Rand.Range(5.5f, 7.5f), Rand.Range(-0.8f, 0.2f));
        }
    }

    /// <summary>Walks the agent from marker to marker in a loop, pausing briefly at each.</summary>
    internal sealed class Patrol : Behaviour
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        private int _next;
        private float _wait;
        private NavAgent? _agent;

        protected override void Start()
        {
            _agent = GetComponent<NavAgent>();
            // Starts at the second point because the walker already stands on the first. The
            // remainder keeps a single-point route in range: 1 % 1 is 0.
            if (_agent != null && Points.Length > 0) _agent.SetDestination(Points[_next = 1 % Points.Length]);
        }

        protected override void Update()
        {
            if (_agent == null || Points.Length == 0) return;
            // The pause only counts up while the agent is within 0.05 of its target.
            if (_agent.RemainingDistance > 0.05f) return;
            _wait += Time.DeltaTime;
            if (_wait < 0.6f) return;
            _wait = 0f;
            // Wraps to the start: with five points, 4 is followed by 0.
            _next = (_next + 1) % Points.Length;
            _agent.SetDestination(Points[_next]);
        }
    }
}
