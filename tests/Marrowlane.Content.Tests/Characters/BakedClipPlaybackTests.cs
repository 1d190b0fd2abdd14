using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Characters;

/// <summary>
/// Animators play clips from their baked form; every clip of the game, played on the player's model, must pose each
/// bone as its keys say (the Euler keys evaluated and turned into a rotation at every sample, as animators once did).
/// </summary>
public sealed class BakedClipPlaybackTests
{
    private const float MaxDegrees = 0.1f;
    private const float MaxMetres = 2e-4f;

    public static IEnumerable<object[]> AllClips() => Clips.Names.Order(StringComparer.Ordinal).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_PlaysAsItsKeysSay(string name)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 5 });
        var clip = Clips.Get(name);
        var c = new AnimatorController("One");
        c.AddLayer("Base").AddState("S", clip);
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, c).Animator!;
        var bones = new List<(HumanBone Bone, Transform Transform, Quaternion RestRotation, Vector3 RestPosition)>();
        for (int b = 0; b < (int)HumanBone.LastBone; b++)
            if (a.GetBoneTransform((HumanBone)b) is { } t) bones.Add(((HumanBone)b, t, t.LocalRotation, t.LocalPosition));
        a.Speed = 0f;

        const int Steps = 97;
        for (int k = 0; k <= Steps; k++)
        {
            float normalized = (float)k / Steps;
            a.Play("S", 0, normalized);
            a.Advance(0f);
            foreach (var (bone, t, rest, restPosition) in bones)
            {
                clip.SampleKeys(bone, normalized * clip.Length, out var rotation, out var position, out _);
                var expected = Quaternion.Normalize(rest * rotation);
                float off = Degrees(t.LocalRotation, expected);
                Assert.True(off < MaxDegrees, $"{name} {bone} at {normalized:0.###}: {off:0.###}° from its keys");
                float moved = Vector3.Distance(t.LocalPosition, restPosition + position);
                Assert.True(moved < MaxMetres, $"{name} {bone} at {normalized:0.###}: {moved * 1000:0.###} mm from its keys");
            }
        }
    }

    /// <summary>Angle between two unit quaternions from their chord, which stays precise for tiny angles.</summary>
    private static float Degrees(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return 4f * MathF.Asin(MathF.Min(1f, (a - b).Length() / 2f)) * MathX.Rad2Deg;
    }
}
