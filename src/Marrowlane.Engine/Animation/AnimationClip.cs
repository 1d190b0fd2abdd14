using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1 (for a blend, its children's lengths blended by weight).</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }
}

/// <summary>The kind of argument an animation event passes to its receiver.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}

/// <summary>A call by name at a time of a clip, made on the behaviours of the animated object.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string function, AnimationEventArgument kind, object? argument)
    {
        Time = time;
        FunctionName = function;
        ArgumentKind = kind;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventArgument ArgumentKind { get; }

    /// <summary>The argument, boxed once when the event is made so firing it allocates nothing.</summary>
    public object? Argument { get; }

    public string? StringParameter => Argument as string;

    public int IntParameter => Argument is int i ? i : 0;

    public float FloatParameter => Argument is float f ? f : 0f;
}

/// <summary>Keys of one vector channel, sorted by time.</summary>
internal sealed class Curve3
{
    private float[] _times = new float[4];
    private Vector3[] _values = new Vector3[4];
    public int Count;

    public float FirstTime => _times[0];
    public float LastTime => _times[Count - 1];

    public void Add(float time, Vector3 value)
    {
        int i = 0;
        while (i < Count && _times[i] < time) i++;
        if (i < Count && MathF.Abs(_times[i] - time) < 1e-6f) { _values[i] = value; return; }
        if (Count == _times.Length)
        {
            Array.Resize(ref _times, Count * 2);
            Array.Resize(ref _values, Count * 2);
        }
        Array.Copy(_times, i, _times, i + 1, Count - i);
        Array.Copy(_values, i, _values, i + 1, Count - i);
        _times[i] = time;
        _values[i] = value;
        Count++;
    }

    /// <summary>The value at <paramref name="t"/> (already inside 0..length). A looping curve wraps from its last key to its first.</summary>
    public Vector3 Evaluate(float t, float length, bool loop, bool smooth)
    {
        int n = Count;
        if (n == 1) return _values[0];
        float first = _times[0], last = _times[n - 1];
        if (loop && (t < first || t >= last))
        {
            // The wrap segment runs from the last key to the first key one length later.
            float t1 = first + length;
            if (t1 - last < 1e-6f) return _values[n - 1];
            if (t < first) t += length;
            return Mix(n - 1, 0, (t - last) / (t1 - last), length, loop, smooth);
        }
        if (t <= first) return _values[0];
        if (t >= last) return _values[n - 1];
        int i = 0;
        while (i < n - 2 && _times[i + 1] <= t) i++;
        float span = _times[i + 1] - _times[i];
        return Mix(i, i + 1, span < 1e-6f ? 0f : (t - _times[i]) / span, length, loop, smooth);
    }

    private Vector3 Mix(int i, int j, float u, float length, bool loop, bool smooth)
    {
        var p1 = _values[i];
        var p2 = _values[j];
        if (!smooth || Count < 3) return Vector3.Lerp(p1, p2, u);
        Vector3 p0, p3;
        if (loop)
        {
            // A last key at the very end repeats the first one, so the ring of distinct keys leaves it out.
            int m = _times[Count - 1] >= length - 1e-4f ? Count - 1 : Count;
            if (m < 2) return Vector3.Lerp(p1, p2, u);
            int ri = i % m, rj = j % m;
            p0 = _values[(ri - 1 + m) % m];
            p3 = _values[(rj + 1) % m];
        }
        else
        {
            p0 = i > 0 ? _values[i - 1] : p1;
            p3 = j + 1 < Count ? _values[j + 1] : p2;
        }
        return CatmullRom(p0, p1, p2, p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>Clamped evaluation, for root motion (no wrap between the last and first key).</summary>
    public Vector3 EvaluateClamped(float t) => Evaluate(Math.Clamp(t, _times[0], _times[Count - 1]), 0f, false, false);
}

/// <summary>The keyed channels of one animated transform.</summary>
internal sealed class ClipTrack
{
    public Curve3? Rotation;
    public Curve3? Position;
    public Curve3? Scale;
}

/// <summary>
/// Keyframed motion of bones over time: humanoid bones by <see cref="HumanBone"/>, other transforms by a path
/// under the animated object ("" is the object itself). Rotations are Euler degrees on top of the bone's rest
/// rotation, positions are offsets from its rest position, scales multiply its rest scale. Root motion is a
/// separate curve of the model's displacement (position and turn about +Y) that the animator hands out per update.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly ClipTrack?[] _bones = new ClipTrack?[(int)HumanBone.LastBone];
    private readonly List<(string Path, ClipTrack Track)> _paths = new();
    private readonly List<AnimationEvent> _events = new();
    private Curve3? _rootPosition;
    private Curve3? _rootYaw;
    private float _length;

    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 s.");
        _length = length;
        Loop = loop;
    }

    public override float Length => _length;

    public bool Loop { get; set; }

    public override bool IsLooping => Loop;

    /// <summary>Smooth (Catmull-Rom) rather than straight-line interpolation between keys.</summary>
    public bool Smooth { get; set; } = true;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool HasRootMotion => _rootPosition != null || _rootYaw != null;

    /// <summary>Keys a bone's rotation (Euler degrees over its rest rotation) at a time.</summary>
    public AnimationClip Rotate(HumanBone bone, float time, float x, float y, float z) =>
        Key(BoneTrack(bone), time, new Vector3(x, y, z), 0);

    public AnimationClip Rotate(HumanBone bone, float time, Vector3 euler) => Key(BoneTrack(bone), time, euler, 0);

    /// <summary>Keys a bone's position offset from its rest position (metres in its parent's space).</summary>
    public AnimationClip Move(HumanBone bone, float time, Vector3 offset) => Key(BoneTrack(bone), time, offset, 1);

    public AnimationClip Scale(HumanBone bone, float time, Vector3 scale) => Key(BoneTrack(bone), time, scale, 2);

    public AnimationClip Rotate(string path, float time, Vector3 euler) => Key(PathTrack(path), time, euler, 0);

    public AnimationClip Move(string path, float time, Vector3 offset) => Key(PathTrack(path), time, offset, 1);

    public AnimationClip Scale(string path, float time, Vector3 scale) => Key(PathTrack(path), time, scale, 2);

    /// <summary>Keys the model's total displacement since the clip's start (local metres; yaw in degrees about +Y).</summary>
    public AnimationClip RootMotion(float time, Vector3 position, float yawDegrees = 0f)
    {
        CheckTime(time);
        (_rootPosition ??= new Curve3()).Add(time, position);
        (_rootYaw ??= new Curve3()).Add(time, new Vector3(0, yawDegrees, 0));
        return this;
    }

    /// <summary>Root motion at a steady local velocity (metres per second) over the whole clip.</summary>
    public AnimationClip RootVelocity(Vector3 velocity)
    {
        RootMotion(0f, Vector3.Zero);
        return RootMotion(_length, velocity * _length);
    }

    public AnimationClip AddEvent(float time, string function) => AddEventCore(time, function, AnimationEventArgument.None, null);

    public AnimationClip AddEvent(float time, string function, string argument) => AddEventCore(time, function, AnimationEventArgument.String, argument);

    public AnimationClip AddEvent(float time, string function, int argument) => AddEventCore(time, function, AnimationEventArgument.Int, argument);

    public AnimationClip AddEvent(float time, string function, float argument) => AddEventCore(time, function, AnimationEventArgument.Float, argument);

    private AnimationClip AddEventCore(float time, string function, AnimationEventArgument kind, object? arg)
    {
        CheckTime(time);
        ArgumentException.ThrowIfNullOrEmpty(function);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, function, kind, arg));
        return this;
    }

    /// <summary>The humanoid bones this clip keys.</summary>
    public IEnumerable<HumanBone> AnimatedBones
    {
        get
        {
            for (int i = 0; i < _bones.Length; i++) if (_bones[i] != null) yield return (HumanBone)i;
        }
    }

    /// <summary>The paths of the non-humanoid transforms this clip keys.</summary>
    public IEnumerable<string> AnimatedPaths
    {
        get { foreach (var p in _paths) yield return p.Path; }
    }

    internal ClipTrack? GetBoneTrack(int bone) => _bones[bone];

    internal int PathCount => _paths.Count;

    internal (string Path, ClipTrack Track) GetPath(int i) => _paths[i];

    /// <summary>Channel bits (1 rotation, 2 position, 4 scale) of a track.</summary>
    internal static int Channels(ClipTrack t) => (t.Rotation != null ? 1 : 0) | (t.Position != null ? 2 : 0) | (t.Scale != null ? 4 : 0);

    /// <summary>Clip time for a normalised time: wrapped on a loop, clamped otherwise.</summary>
    internal float ClipTime(float normalized)
    {
        float t = normalized * _length;
        if (!Loop) return Math.Clamp(t, 0f, _length);
        float r = MathX.Repeat(t, _length);
        return r >= _length ? 0f : r;
    }

    internal void Sample(ClipTrack track, float t, out Quaternion rot, out Vector3 pos, out Vector3 scale)
    {
        rot = track.Rotation != null ? MathX.Euler(track.Rotation.Evaluate(t, _length, Loop, Smooth)) : Quaternion.Identity;
        pos = track.Position != null ? track.Position.Evaluate(t, _length, Loop, Smooth) : Vector3.Zero;
        scale = track.Scale != null ? track.Scale.Evaluate(t, _length, Loop, Smooth) : Vector3.One;
    }

    /// <summary>Root displacement between two unwrapped clip times (seconds; <paramref name="to"/> may pass several loops).</summary>
    internal void RootDelta(float from, float to, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        if (_rootPosition == null || _rootYaw == null) return;
        position = RootAt(_rootPosition, to) - RootAt(_rootPosition, from);
        yaw = RootAt(_rootYaw, to).Y - RootAt(_rootYaw, from).Y;
    }

    private Vector3 RootAt(Curve3 c, float t)
    {
        if (!Loop) return c.EvaluateClamped(Math.Clamp(t, 0f, _length));
        float loops = MathF.Floor(t / _length);
        float inLoop = t - loops * _length;
        var perLoop = c.EvaluateClamped(_length) - c.EvaluateClamped(0f);
        return c.EvaluateClamped(inLoop) + perLoop * loops;
    }

    private ClipTrack BoneTrack(HumanBone bone)
    {
        if ((uint)bone >= (uint)HumanBone.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        return _bones[(int)bone] ??= new ClipTrack();
    }

    private ClipTrack PathTrack(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var p in _paths) if (p.Path == path) return p.Track;
        var t = new ClipTrack();
        _paths.Add((path, t));
        return t;
    }

    private AnimationClip Key(ClipTrack track, float time, Vector3 value, int channel)
    {
        CheckTime(time);
        var curve = channel switch
        {
            0 => track.Rotation ??= new Curve3(),
            1 => track.Position ??= new Curve3(),
            _ => track.Scale ??= new Curve3(),
        };
        curve.Add(time, value);
        return this;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= _length + 1e-4f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key time must lie within the clip '{Name}' (0..{_length} s).");
    }
}
