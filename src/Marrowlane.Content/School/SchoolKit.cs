using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>What a piece of level geometry is to physics.</summary>
internal enum Solid
{
    /// <summary>Looks only: no collider.</summary>
    None,
    /// <summary>Walked on: the player's ground probe and the navigation bake see it.</summary>
    Ground,
    /// <summary>Blocks walking: walls, fences, furniture.</summary>
    Obstacle,
}

/// <summary>
/// Builders for the school's static geometry: every piece is marked static so the host merges it into a few large
/// meshes, and its collider (if any) sits on the layer its role asks for.
/// </summary>
internal sealed class SchoolKit
{
    public static readonly int GroundLayer = LayerMask.NameToLayer("Ground");
    public static readonly int ObstacleLayer = LayerMask.NameToLayer("Obstacle");
    public static readonly int WaterLayer = LayerMask.NameToLayer("Water");

    private readonly Dictionary<Color, Material> _materials = new();

    public int Pieces { get; private set; }

    public Material Mat(Color c)
    {
        if (!_materials.TryGetValue(c, out var m)) _materials[c] = m = new Material(c) { Name = "School " + c.ToHexRgb() };
        return m;
    }

    /// <summary>An empty grouping object; groups are never scaled, so colliders below them stay true to size.</summary>
    public static Transform Group(string name, Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var o = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        o.IsStatic = true;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>A box by centre and full size (local to <paramref name="parent"/>).</summary>
    public SceneObject Box(string name, Transform parent, Vector3 centre, Vector3 size, Color color, Solid solid = Solid.None, float yaw = 0f)
    {
        var o = Piece(name, parent, Mesh.Box, centre, size, MathX.Euler(0, yaw, 0), color);
        if (solid != Solid.None) AddBoxCollider(o, solid);
        return o;
    }

    /// <summary>A box tilted about its own X axis (ramps, roof slopes).</summary>
    public SceneObject TiltedBox(string name, Transform parent, Vector3 centre, Vector3 size, Color color, float pitch, float yaw = 0f, float roll = 0f, Solid solid = Solid.None)
    {
        var o = Piece(name, parent, Mesh.Box, centre, size, MathX.Euler(pitch, yaw, roll), color);
        if (solid != Solid.None) AddBoxCollider(o, solid);
        return o;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCentre"/>; solid ones get a box collider around it.</summary>
    public SceneObject Cylinder(string name, Transform parent, Vector3 baseCentre, float radius, float height, Color color, Solid solid = Solid.None)
    {
        var o = Piece(name, parent, Mesh.Cylinder, baseCentre + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height / 2, radius * 2), Quaternion.Identity, color);
        if (solid != Solid.None)
        {
            o.Layer = LayerOf(solid);
            // Cylinder mesh is 2 m tall at scale 1, so the unit box must be 2 tall in local units.
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.85f, 2f, 0.85f));
        }
        return o;
    }

    public SceneObject Sphere(string name, Transform parent, Vector3 centre, Vector3 size, Color color) =>
        Piece(name, parent, Mesh.Sphere, centre, size, Quaternion.Identity, color);

    /// <summary>A cone standing on <paramref name="baseCentre"/>.</summary>
    public SceneObject Cone(string name, Transform parent, Vector3 baseCentre, float radius, float height, Color color) =>
        Piece(name, parent, Mesh.Cone, baseCentre + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2), Quaternion.Identity, color);

    public SceneObject Custom(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color tint) =>
        Piece(name, parent, mesh, position, scale, rotation, tint);

    /// <summary>A collider with nothing drawn: invisible barriers and simplified shapes for detailed props.</summary>
    public SceneObject Block(string name, Transform parent, Vector3 centre, Vector3 size, Solid solid, float yaw = 0f)
    {
        var o = new SceneObject(name, parent) { IsStatic = true, Layer = LayerOf(solid) };
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    private SceneObject Piece(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color color)
    {
        var o = new SceneObject(name, parent) { IsStatic = true };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        var mat = Mat(color);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; r.CastShadows = false; });
        Pieces++;
        return o;
    }

    private static void AddBoxCollider(SceneObject o, Solid solid)
    {
        o.Layer = LayerOf(solid);
        o.AddComponent<BoxCollider>();
    }

    private static int LayerOf(Solid s) => s switch
    {
        Solid.Ground => GroundLayer,
        Solid.Obstacle => ObstacleLayer,
        _ => 0,
    };
}
