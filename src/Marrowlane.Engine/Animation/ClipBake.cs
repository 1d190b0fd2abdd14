using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A clip resampled for playback: every keyed channel at one shared list of times (the keys, plus as many points
/// between them as it takes for a straight-line blend of neighbours to stay within a hair of the authored curve),
/// rotations already turned into quaternions. Sampling is then one search over the times for the whole clip and a
/// normalised blend of two neighbouring rows per channel: no trigonometry per frame.
/// </summary>
/// <remarks>Immutable once built, so runtimes on several threads can share it.</remarks>
internal sealed class ClipBake
{
    /// <summary>Largest gap between the baked rotation and the keyed one, in degrees.</summary>
    internal const float MaxAngleError = 0.05f;

    /// <summary>Largest gap for positions (metres) and scales.</summary>
    internal const float MaxLinearError = 1e-4f;

    // Long spans get points anyway: three probes per span cannot vouch for a long smooth curve.
    private const float MaxSpan = 1f / 15f;
    private const float MinSpan = 1f / 2000f;

    private static readonly float[] Probes = { 0.25f, 0.5f, 0.75f };

    private ClipBake(AnimationClip clip, int version, float[] times, TrackColumns[] bones, string[] paths, TrackColumns[] pathTracks,
        Quaternion[] rotations, int rotationColumns, Vector3[] positions, int positionColumns, Vector3[] scales, int scaleColumns)
    {
        clip.RootPerLoop(out RootPerLoop, out YawPerLoop);
        Version = version;
        Times = times;
        Bones = bones;
        Paths = paths;
        PathTracks = pathTracks;
        Rotations = rotations;
        RotationColumns = rotationColumns;
        Positions = positions;
        PositionColumns = positionColumns;
        Scales = scales;
        ScaleColumns = scaleColumns;
    }

    /// <summary>The clip's <see cref="Motion.Version"/> this was baked from.</summary>
    public readonly int Version;

    /// <summary>Sample times, ascending, from 0 to the clip's length.</summary>
    public readonly float[] Times;

    /// <summary>Where each <see cref="HumanBone"/>'s channels are (<see cref="TrackColumns.None"/> where the clip keys nothing).</summary>
    public readonly TrackColumns[] Bones;

    public readonly string[] Paths;

    public readonly TrackColumns[] PathTracks;

    /// <summary>Rotation offsets, one row per sample time of <see cref="RotationColumns"/> channels.</summary>
    public readonly Quaternion[] Rotations;

    public readonly int RotationColumns;

    /// <summary>Position offsets, one row per sample time.</summary>
    public readonly Vector3[] Positions;

    public readonly int PositionColumns;

    /// <summary>Scale factors, one row per sample time.</summary>
    public readonly Vector3[] Scales;

    public readonly int ScaleColumns;

    /// <summary>Root displacement and turn (Y) of one whole pass, for looping root motion.</summary>
    public readonly Vector3 RootPerLoop;

    public readonly Vector3 YawPerLoop;

    /// <summary>The sample span holding clip time <paramref name="t"/>: its first sample and the fraction across it.</summary>
    public void Locate(float t, out int index, out float fraction)
    {
        var times = Times;
        int last = times.Length - 2;
        if (t <= times[0]) { index = 0; fraction = 0f; return; }
        if (t >= times[last + 1]) { index = last; fraction = 1f; return; }
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        index = lo;
        float span = times[lo + 1] - times[lo];
        fraction = span > 0f ? (t - times[lo]) / span : 0f;
    }

    /// <summary>Normalised straight-line blend; neighbouring samples were put in one hemisphere when baked.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float u)
    {
        var q = a + (b - a) * u;
        return q * (1f / q.Length());
    }

    public static ClipBake Build(AnimationClip clip, int version)
    {
        var tracks = new List<(ClipTrack Track, TrackColumns Columns)>();
        int rotations = 0, positions = 0, scales = 0;
        TrackColumns Columns(ClipTrack t)
        {
            var c = new TrackColumns(t.Rotation != null ? rotations++ : -1, t.Position != null ? positions++ : -1, t.Scale != null ? scales++ : -1);
            tracks.Add((t, c));
            return c;
        }
        var bones = new TrackColumns[(int)HumanBone.LastBone];
        for (int b = 0; b < bones.Length; b++)
            bones[b] = clip.GetBoneTrack(b) is { } t ? Columns(t) : TrackColumns.None;
        var paths = new string[clip.PathCount];
        var pathTracks = new TrackColumns[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var (path, track) = clip.GetPath(i);
            paths[i] = path;
            pathTracks[i] = Columns(track);
        }

        var times = SampleTimes(clip, tracks);
        var rot = new Quaternion[times.Length * rotations];
        var pos = new Vector3[times.Length * positions];
        var scale = new Vector3[times.Length * scales];
        foreach (var (t, c) in tracks)
            for (int i = 0; i < times.Length; i++)
            {
                clip.SampleKeys(t, times[i], out var r, out var p, out var s);
                if (c.Rotation >= 0)
                {
                    int at = i * rotations + c.Rotation;
                    // Neighbours in one hemisphere, so the blend between them takes the short way.
                    if (i > 0 && Quaternion.Dot(rot[at - rotations], r) < 0f) r = -r;
                    rot[at] = r;
                }
                if (c.Position >= 0) pos[i * positions + c.Position] = p;
                if (c.Scale >= 0) scale[i * scales + c.Scale] = s;
            }
        return new ClipBake(clip, version, times, bones, paths, pathTracks, rot, rotations, pos, positions, scale, scales);
    }

    private static float[] SampleTimes(AnimationClip clip, List<(ClipTrack Track, TrackColumns Columns)> tracks)
    {
        float length = clip.Length;
        // Every key is a sample: a smooth curve bends sharply there when its neighbouring keys are unevenly spaced.
        var keys = new List<float> { 0f, length };
        foreach (var (t, _) in tracks)
            foreach (var c in Curves(t))
                for (int k = 0; k < c.Count; k++) keys.Add(Math.Clamp(c.TimeAt(k), 0f, length));
        keys.Sort();
        var times = new List<float> { 0f };
        for (int k = 1; k < keys.Count; k++)
        {
            if (keys[k] - times[^1] < 1e-6f) continue;
            Refine(clip, tracks, times[^1], keys[k], times);
        }
        if (times.Count < 2) times.Add(length);
        return times.ToArray();
    }

    /// <summary>Adds the samples of the span a..b (b included, a already there), halving it until blending is close enough.</summary>
    private static void Refine(AnimationClip clip, List<(ClipTrack Track, TrackColumns Columns)> tracks, float a, float b, List<float> times)
    {
        float span = b - a;
        if (span > MaxSpan || (span > MinSpan && !StraightEnough(clip, tracks, a, b)))
        {
            float m = a + span * 0.5f;
            Refine(clip, tracks, a, m, times);
            Refine(clip, tracks, m, b, times);
            return;
        }
        times.Add(b);
    }

    private static bool StraightEnough(AnimationClip clip, List<(ClipTrack Track, TrackColumns Columns)> tracks, float a, float b)
    {
        // Chord distance of unit quaternions: |p - q| = 2 sin(angle / 4).
        float maxChord = 2f * MathF.Sin(MaxAngleError * MathX.Deg2Rad / 4f);
        foreach (var (t, _) in tracks)
        {
            clip.SampleKeys(t, a, out var ra, out var pa, out var sa);
            clip.SampleKeys(t, b, out var rb, out var pb, out var sb);
            if (Quaternion.Dot(ra, rb) < 0f) rb = -rb;
            foreach (float u in Probes)
            {
                clip.SampleKeys(t, a + (b - a) * u, out var r, out var p, out var s);
                var blend = Nlerp(ra, rb, u);
                if (Quaternion.Dot(blend, r) < 0f) r = -r;
                if ((blend - r).Length() > maxChord) return false;
                if (Vector3.Distance(Vector3.Lerp(pa, pb, u), p) > MaxLinearError) return false;
                if (Vector3.Distance(Vector3.Lerp(sa, sb, u), s) > MaxLinearError) return false;
            }
        }
        return true;
    }

    private static IEnumerable<Curve3> Curves(ClipTrack t)
    {
        if (t.Rotation != null) yield return t.Rotation;
        if (t.Position != null) yield return t.Position;
        if (t.Scale != null) yield return t.Scale;
    }
}

/// <summary>Where one transform's channels sit in a <see cref="ClipBake"/>'s rows; -1 for a channel the clip does not key.</summary>
internal readonly record struct TrackColumns(int Rotation, int Position, int Scale)
{
    public static readonly TrackColumns None = new(-1, -1, -1);

    /// <summary>Channel bits: 1 rotation, 2 position, 4 scale.</summary>
    public int Channels => (Rotation >= 0 ? 1 : 0) | (Position >= 0 ? 2 : 0) | (Scale >= 0 ? 4 : 0);
}
