using System.Numerics;

namespace Marrowlane.Engine;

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
