using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>The baked form of a clip, which animators play, against the clip's keys evaluated directly.</summary>
public sealed class ClipBakeTests
{
    // The bake checks three points per span; between them the error may run a little over its budget.
    private const float AngleTolerance = 2f * ClipBake.MaxAngleError;
    private const float LinearTolerance = 2f * ClipBake.MaxLinearError;

    public static IEnumerable<object[]> Clips()
    {
        // Fast multi-axis swings between unevenly spaced keys: the curve bends hard at the keys.
        yield return new object[] { new AnimationClip("Uneven", 0.55f)
            .Rotate(HumanBone.RightUpperArm, 0f, 3, 0, 8).Rotate(HumanBone.RightUpperArm, 0.1f, 40, 30, 10)
            .Rotate(HumanBone.RightUpperArm, 0.22f, -150, -20, 15).Rotate(HumanBone.RightUpperArm, 0.55f, -110, 60, 25) };
        // A loop whose keys start late and end early, so the wrap runs through time 0.
        yield return new object[] { new AnimationClip("LateLoop", 1f, loop: true)
            .Rotate(HumanBone.Spine, 0.2f, 0, -30, 0).Rotate(HumanBone.Spine, 0.5f, 20, 30, 5).Rotate(HumanBone.Spine, 0.8f, 0, 10, -40)
            .Move(HumanBone.Hips, 0.3f, new Vector3(0, 0.05f, 0)).Move(HumanBone.Hips, 0.9f, new Vector3(0.02f, -0.04f, 0.01f)) };
        // Straight-line keys, a single key, a turn past 180 degrees and a scaled path.
        yield return new object[] { new AnimationClip("Linear", 2f) { Smooth = false }
            .Rotate(HumanBone.Head, 0f, 0, 0, 0).Rotate(HumanBone.Head, 2f, 0, 200, 0)
            .Rotate(HumanBone.LeftHand, 1f, 10, 20, 30)
            .Scale("Prop", 0.5f, Vector3.One).Scale("Prop", 1.5f, new Vector3(2, 0.5f, 1)) };
        // Two keys at nearly the same moment: a snap the bake must keep.
        yield return new object[] { new AnimationClip("Snap", 1f)
            .Rotate(HumanBone.LeftUpperArm, 0f, 0, 0, 0).Rotate(HumanBone.LeftUpperArm, 0.5f, 0, 0, 0)
            .Rotate(HumanBone.LeftUpperArm, 0.5005f, 90, 0, 0).Rotate(HumanBone.LeftUpperArm, 1f, 90, 0, 0) };
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void BakedSamples_MatchTheKeys_AtEveryTime(AnimationClip clip)
    {
        var bake = clip.Baked;
        var tracks = new List<(string Name, TrackColumns Columns, Func<float, (Quaternion, Vector3, Vector3)> Keys)>();
        for (int b = 0; b < (int)HumanBone.LastBone; b++)
        {
            var bone = (HumanBone)b;
            if (bake.Bones[b].Channels == 0) continue;
            tracks.Add((bone.ToString(), bake.Bones[b], t => { clip.SampleKeys(bone, t, out var r, out var p, out var s); return (r, p, s); }));
        }
        for (int i = 0; i < bake.Paths.Length; i++)
        {
            var path = bake.Paths[i];
            tracks.Add((path, bake.PathTracks[i], t => { clip.SampleKeys(path, t, out var r, out var p, out var s); return (r, p, s); }));
        }
        Assert.NotEmpty(tracks);
        for (int k = 0; k <= 4000; k++)
        {
            float t = clip.Length * k / 4000f;
            bake.Locate(clip.ClipTime(t / clip.Length), out int i, out float u);
            foreach (var (name, c, keys) in tracks)
            {
                var (r, p, s) = keys(t);
                if (c.Rotation >= 0)
                {
                    var baked = ClipBake.Nlerp(Row(bake.Rotations, bake.RotationColumns, i, c.Rotation), Row(bake.Rotations, bake.RotationColumns, i + 1, c.Rotation), u);
                    Assert.True(Degrees(baked, r) < AngleTolerance, $"{clip.Name} {name} at {t:0.####} s: rotation off by {Degrees(baked, r):0.###}°");
                }
                if (c.Position >= 0)
                {
                    var baked = Vector3.Lerp(Row(bake.Positions, bake.PositionColumns, i, c.Position), Row(bake.Positions, bake.PositionColumns, i + 1, c.Position), u);
                    Assert.True(Vector3.Distance(baked, p) < LinearTolerance, $"{clip.Name} {name} at {t:0.####} s: position {baked} against {p}");
                }
                if (c.Scale >= 0)
                {
                    var baked = Vector3.Lerp(Row(bake.Scales, bake.ScaleColumns, i, c.Scale), Row(bake.Scales, bake.ScaleColumns, i + 1, c.Scale), u);
                    Assert.True(Vector3.Distance(baked, s) < LinearTolerance, $"{clip.Name} {name} at {t:0.####} s: scale {baked} against {s}");
                }
            }
        }
    }

    private static T Row<T>(T[] rows, int columns, int row, int column) => rows[row * columns + column];

    /// <summary>Angle between two unit quaternions from their chord, which stays precise for tiny angles.</summary>
    internal static float Degrees(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return 4f * MathF.Asin(MathF.Min(1f, (a - b).Length() / 2f)) * MathX.Rad2Deg;
    }

    [Fact]
    public void Bake_IsRebuiltAfterAnEdit_AndSharedUntilThen()
    {
        var clip = Rig.Hold("Edited", 10f);
        var first = clip.Baked;
        Assert.Same(first, clip.Baked);
        clip.Rotate(HumanBone.Head, 0.5f, 0, 45, 0);
        var second = clip.Baked;
        Assert.NotSame(first, second);
        Assert.True(second.Bones[(int)HumanBone.Head].Rotation >= 0, "the new track is baked");
        clip.Loop = false;
        Assert.NotSame(second, clip.Baked);
    }
}
