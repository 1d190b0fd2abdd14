using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Every humanoid clip of the game, by name. Clips are built once and shared (they are read-only once made);
/// the clip files group them by kind: locomotion, everyday actions, sport, combat, emotions and dance.
/// </summary>
public static partial class Clips
{
    private static readonly Lazy<Dictionary<string, AnimationClip>> Library = new(BuildAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip of that name, or null.</summary>
    public static AnimationClip? Find(string name) => Library.Value.TryGetValue(name, out var c) ? c : null;

    /// <summary>The clip of that name; a missing one is a content error, logged, and an idle stands in.</summary>
    public static AnimationClip Get(string name)
    {
        if (Library.Value.TryGetValue(name, out var c)) return c;
        Log.Error($"There is no animation clip '{name}'; playing 'Idle' instead.");
        return Library.Value["Idle"];
    }

    public static IReadOnlyCollection<string> Names => Library.Value.Keys;

    public static IEnumerable<AnimationClip> All => Library.Value.Values;

    private static Dictionary<string, AnimationClip> BuildAll()
    {
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        void Add(AnimationClip c) => d.Add(c.Name, c);
        foreach (var c in Locomotion()) Add(c);
        foreach (var c in Everyday()) Add(c);
        foreach (var c in Sport()) Add(c);
        foreach (var c in Combat()) Add(c);
        foreach (var c in Emotions()) Add(c);
        foreach (var c in Dance()) Add(c);
        return d;
    }

    /// <summary>Standing at ease: arms relaxed a little away from the body, hands half closed.</summary>
    internal static Pose Stand() => new Pose()
        .ArmL(3, 0, -8).ArmR(3, 0, 8).ElbowL(-12).ElbowR(-12)
        .HandL(0, 0, -5).HandR(0, 0, 5).Fists(0.3f, 0.3f);

    /// <summary>A fighting stance: fists up, knees bent, weight low.</summary>
    internal static Pose Guard() => new Pose()
        .Lift(-0.06f).LegL(-22, 0, -6).LegR(14, 0, 6).KneeL(26).KneeR(30).FootL(-4).FootR(-16)
        .HipsRot(0, 20, 0).Spine(6, -10, 0).Chest(4, -8, 0).Head(0, -4, 0)
        .ArmL(-48, 0, -20).ElbowL(-118).ArmR(-38, 0, 18).ElbowR(-125).Fists(1, 1)
        .HandL(0, 0, 10).HandR(0, 0, -10);
}
