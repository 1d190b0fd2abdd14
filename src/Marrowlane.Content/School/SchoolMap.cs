using System.Numerics;

namespace Marrowlane.Content.School;

/// <summary>
/// Where things are on the school map (metres; +Z north, +X east, the gate on the south side). The scene also
/// carries an object per place under "Places", named as here, for code that finds places by name.
/// </summary>
public static class SchoolMap
{
    /// <summary>Just inside the gate, facing north up the main path.</summary>
    public static readonly Vector3 PlayerSpawn = new(0, 0, -40);

    public const float PlayerSpawnYaw = 0f;

    /// <summary>The flag dais in front of the gate path: top face height and its south edge.</summary>
    public static readonly Vector3 FlagDais = new(0, 0, -25);
    public const float FlagDaisHeight = 0.4f;
    public const float FlagDaisFront = -27f;

    public static readonly Vector3 Gate = new(0, 0, -50);
    public static readonly Vector3 Fountain = new(0, 0, -8);
    public static readonly Vector3 ClassroomDoor = new(-20, 0, 14);
    public static readonly Vector3 Classroom = new(-20, 0, 21);
    public static readonly Vector3 Blackboard = new(-20, 1.6f, 27.2f);
    public static readonly Vector3 GymDoor = new(30, 0, -9);
    public static readonly Vector3 GymCourt = new(45, 0, -9);
    public static readonly Vector3 GymHoopSouth = new(45, 3.05f, -20.4f);
    public static readonly Vector3 GymHoopNorth = new(45, 3.05f, 2.4f);
    /// <summary>The middle of the water; the pool runs 25 m along x, five lanes across z.</summary>
    public static readonly Vector3 Pool = new(-47, 0, -10);
    public static readonly Vector3 PoolStartEnd = new(-60.5f, 0, -10);
    public static readonly Vector3 Dojo = new(-51, 0, -39);
    public static readonly Vector3 HallDoor = new(45, 0, 37);
    public static readonly Vector3 HallStage = new(45, 1f, 55);
    public static readonly Vector3 ArenaEntrance = new(0, 0, 55);
    public static readonly Vector3 ArenaCentre = new(0, 0, 76);

    /// <summary>The named places, in the order the scene lists them.</summary>
    public static readonly (string Name, Vector3 Position, float Yaw)[] Places =
    {
        ("Player Spawn", PlayerSpawn, PlayerSpawnYaw),
        ("Gate", Gate, 0f),
        ("Flag Dais", FlagDais + new Vector3(0, FlagDaisHeight, 0), 0f),
        ("Fountain", Fountain, 0f),
        ("Classroom Door", ClassroomDoor, 0f),
        ("Classroom", Classroom, 0f),
        ("Blackboard", Blackboard, 180f),
        ("Gym Door", GymDoor, 90f),
        ("Gym Court", GymCourt, 0f),
        ("Gym Hoop South", GymHoopSouth, 0f),
        ("Gym Hoop North", GymHoopNorth, 180f),
        ("Pool", Pool, 90f),
        ("Pool Start", PoolStartEnd, 90f),
        ("Dojo", Dojo, 90f),
        ("Hall Door", HallDoor, 0f),
        ("Hall Stage", HallStage, 180f),
        ("Arena Entrance", ArenaEntrance, 0f),
        ("Arena Centre", ArenaCentre, 0f),
    };
}
