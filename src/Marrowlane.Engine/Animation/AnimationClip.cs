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
    private bool _loop;
    private bool _smooth = true;
    private volatile ClipBake? _bake;

    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 s.");
        _length = length;
        _loop = loop;
    }

    public override float Length => _length;

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            Edited();
        }
    }

    public override bool IsLooping => Loop;

    /// <summary>Smooth (Catmull-Rom) rather than straight-line interpolation between keys.</summary>
    public bool Smooth
    {
        get => _smooth;
        set
        {
            if (_smooth == value) return;
            _smooth = value;
            Edited();
        }
    }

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
        Edited();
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

    /// <summary>Clip time for a normalised time: wrapped on a loop, clamped otherwise.</summary>
    internal float ClipTime(float normalized)
    {
        float t = normalized * _length;
        if (!Loop) return Math.Clamp(t, 0f, _length);
        float r = MathX.Repeat(t, _length);
        return r >= _length ? 0f : r;
    }

    /// <summary>
    /// A humanoid bone's keyed offsets at <paramref name="time"/> seconds (wrapped on a loop, clamped otherwise),
    /// evaluated from the keys themselves; false when the clip does not key the bone. Animators play the baked form
    /// of the clip, which stays within a few hundredths of a degree of this.
    /// </summary>
    public bool SampleKeys(HumanBone bone, float time, out Quaternion rotation, out Vector3 position, out Vector3 scale)
    {
        var track = (uint)bone < (uint)HumanBone.LastBone ? _bones[(int)bone] : null;
        SampleKeys(track, ClipTime(time / _length), out rotation, out position, out scale);
        return track != null;
    }

    /// <summary>The keyed offsets of the transform at <paramref name="path"/>, as <see cref="SampleKeys(HumanBone, float, out Quaternion, out Vector3, out Vector3)"/>.</summary>
    public bool SampleKeys(string path, float time, out Quaternion rotation, out Vector3 position, out Vector3 scale)
    {
        ClipTrack? track = null;
        foreach (var p in _paths) if (p.Path == path) { track = p.Track; break; }
        SampleKeys(track, ClipTime(time / _length), out rotation, out position, out scale);
        return track != null;
    }

    /// <summary>A track's offsets at a clip time already inside 0..length (see <see cref="ClipTime"/>).</summary>
    internal void SampleKeys(ClipTrack? track, float t, out Quaternion rot, out Vector3 pos, out Vector3 scale)
    {
        rot = track?.Rotation != null ? MathX.Euler(track.Rotation.Evaluate(t, _length, _loop, _smooth)) : Quaternion.Identity;
        pos = track?.Position != null ? track.Position.Evaluate(t, _length, _loop, _smooth) : Vector3.Zero;
        scale = track?.Scale != null ? track.Scale.Evaluate(t, _length, _loop, _smooth) : Vector3.One;
    }

    /// <summary>The clip resampled for playback, rebuilt after an edit. Safe to read from several runtimes at once.</summary>
    internal ClipBake Baked
    {
        get
        {
            int version = Version;
            var bake = _bake;
            if (bake != null && bake.Version == version) return bake;
            bake = ClipBake.Build(this, version);
            _bake = bake;
            return bake;
        }
    }

    /// <summary>Root displacement between two unwrapped clip times (seconds; <paramref name="to"/> may pass several loops).</summary>
    internal void RootDelta(float from, float to, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        if (_rootPosition == null || _rootYaw == null) return;
        var bake = Baked;
        position = RootAt(_rootPosition, bake.RootPerLoop, to) - RootAt(_rootPosition, bake.RootPerLoop, from);
        yaw = RootAt(_rootYaw, bake.YawPerLoop, to).Y - RootAt(_rootYaw, bake.YawPerLoop, from).Y;
    }

    /// <summary>The displacement of one pass of the root curves (end minus start), kept with the bake.</summary>
    internal void RootPerLoop(out Vector3 position, out Vector3 yaw)
    {
        position = _rootPosition == null ? Vector3.Zero : _rootPosition.EvaluateClamped(_length) - _rootPosition.EvaluateClamped(0f);
        yaw = _rootYaw == null ? Vector3.Zero : _rootYaw.EvaluateClamped(_length) - _rootYaw.EvaluateClamped(0f);
    }

    private Vector3 RootAt(Curve3 c, Vector3 perLoop, float t)
    {
        if (!Loop) return c.EvaluateClamped(Math.Clamp(t, 0f, _length));
        float loops = MathF.Floor(t / _length);
        float inLoop = t - loops * _length;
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
        Edited();
        return this;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= _length + 1e-4f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key time must lie within the clip '{Name}' (0..{_length} s).");
    }
}
