using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>
/// The level scene "School": the school map the player walks. It is built area by area over several frames; once
/// it is live it bakes its navigation surface, and its environment loader adds "Gameplay".
/// </summary>
public static class SchoolScene
{
    public const string Name = "School";

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>The school's sun: late morning from the south-east, with a cool sky light in the shadows.</summary>
    internal static Light Sun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(48, -38, 0);
        return sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = 0.98f;
            l.Color = new Color(1f, 0.94f, 0.84f);
            l.Ambient = new Color(0.44f, 0.47f, 0.55f);
        });
    }

    private static IEnumerable<float> Build(Runtime _)
    {
        var kit = new SchoolKit();
        var root = SchoolKit.Group("School").Transform;

        Sun();
        var places = new SceneObject("Places");
        foreach (var (name, position, yaw) in SchoolMap.Places)
        {
            var p = new SceneObject(name, places.Transform);
            p.Transform.LocalPosition = position;
            p.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        }
        yield return 0.04f;

        Grounds.Land(kit, root);
        yield return 0.1f;
        Grounds.Paths(kit, root);
        Grounds.Perimeter(kit, root);
        yield return 0.2f;
        Courtyard.Build(kit, root);
        yield return 0.32f;
        ClassroomBlock.Build(kit, root);
        yield return 0.44f;
        Gym.Build(kit, root);
        yield return 0.54f;
        Pool.Build(kit, root);
        yield return 0.62f;
        Dojo.Build(kit, root);
        yield return 0.7f;
        Hall.Build(kit, root);
        yield return 0.78f;
        Arena.Build(kit, root);
        yield return 0.86f;
        Greenery.Build(kit, root);
        yield return 0.93f;
        Grounds.Surroundings(kit, root);

        var nav = new SceneObject("Navigation");
        nav.AddComponent<NavSurface>(n =>
        {
            n.Center = new Vector3(0, 4, (Grounds.South + Grounds.North) / 2);
            n.Size = new Vector3(Grounds.East - Grounds.West, 12, Grounds.North - Grounds.South);
            n.CellSize = 0.5f;
            n.AgentRadius = 0.3f;
        });
        nav.AddComponent<NavigationBaker>();
        // The loader switches the environment on and brings in "Gameplay", which starts the level.
        var env = root.SceneObject;
        new SceneObject("Environment Loader").AddComponent<Oro.EnvironmentSceneLoadManager>(l => l.Env = env);
        yield return 1f;
    }
}
