using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// A body pose for authoring clips: Euler degrees per bone on top of the rest pose (arms hanging, facing +Z) and a
/// hips offset. Conventions on this rig: +X bends the spine and head forward and swings a limb backward (so thighs
/// and arms go forward with negative X, knees bend with positive X, elbows with negative X); the left arm lifts
/// sideways with negative Z, the right with positive Z; +Y turns to the character's right.
/// </summary>
internal sealed class Pose
{
    private readonly Vector3[] _rot = new Vector3[(int)HumanBone.LastBone];

    public Vector3 Hips;

    public Vector3 this[HumanBone b] => _rot[(int)b];

    public Pose Copy()
    {
        var p = new Pose { Hips = Hips };
        Array.Copy(_rot, p._rot, _rot.Length);
        return p;
    }

    public Pose Set(HumanBone b, float x, float y, float z)
    {
        _rot[(int)b] = new Vector3(x, y, z);
        return this;
    }

    public Pose Add(HumanBone b, float x, float y, float z)
    {
        _rot[(int)b] += new Vector3(x, y, z);
        return this;
    }

    public Pose Lift(float y)
    {
        Hips += new Vector3(0, y, 0);
        return this;
    }

    public Pose Shift(float x, float y, float z)
    {
        Hips += new Vector3(x, y, z);
        return this;
    }

    // Short names for the bones clips touch most.
    public Pose HipsRot(float x, float y, float z) => Set(HumanBone.Hips, x, y, z);
    public Pose Spine(float x, float y, float z) => Set(HumanBone.Spine, x, y, z);
    public Pose Chest(float x, float y, float z) => Set(HumanBone.Chest, x, y, z);
    public Pose Neck(float x, float y, float z) => Set(HumanBone.Neck, x, y, z);
    public Pose Head(float x, float y, float z) => Set(HumanBone.Head, x, y, z);
    public Pose ArmL(float x, float y, float z) => Set(HumanBone.LeftUpperArm, x, y, z);
    public Pose ArmR(float x, float y, float z) => Set(HumanBone.RightUpperArm, x, y, z);
    public Pose ElbowL(float x, float y = 0, float z = 0) => Set(HumanBone.LeftLowerArm, x, y, z);
    public Pose ElbowR(float x, float y = 0, float z = 0) => Set(HumanBone.RightLowerArm, x, y, z);
    public Pose HandL(float x, float y, float z) => Set(HumanBone.LeftHand, x, y, z);
    public Pose HandR(float x, float y, float z) => Set(HumanBone.RightHand, x, y, z);
    public Pose LegL(float x, float y, float z) => Set(HumanBone.LeftUpperLeg, x, y, z);
    public Pose LegR(float x, float y, float z) => Set(HumanBone.RightUpperLeg, x, y, z);
    public Pose KneeL(float x) => Set(HumanBone.LeftLowerLeg, x, 0, 0);
    public Pose KneeR(float x) => Set(HumanBone.RightLowerLeg, x, 0, 0);
    public Pose FootL(float x) => Set(HumanBone.LeftFoot, x, 0, 0);
    public Pose FootR(float x) => Set(HumanBone.RightFoot, x, 0, 0);

    /// <summary>Curls the fingers toward the palm (0 open, 1 a fist).</summary>
    public Pose Fists(float left, float right)
    {
        Set(HumanBone.LeftIndexProximal, 0, 0, 85 * left);
        Set(HumanBone.RightIndexProximal, 0, 0, -85 * right);
        Set(HumanBone.LeftThumbProximal, 0, 0, 30 * left);
        return Set(HumanBone.RightThumbProximal, 0, 0, -30 * right);
    }

    /// <summary>The same pose with left and right swapped.</summary>
    public Pose Mirror()
    {
        var p = new Pose { Hips = new Vector3(-Hips.X, Hips.Y, Hips.Z) };
        for (int i = 0; i < _rot.Length; i++)
        {
            var m = (int)HumanAvatar.Mirror((HumanBone)i);
            var r = _rot[i];
            p._rot[m] = new Vector3(r.X, -r.Y, -r.Z);
        }
        return p;
    }

    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose { Hips = Vector3.Lerp(a.Hips, b.Hips, t) };
        for (int i = 0; i < a._rot.Length; i++) p._rot[i] = Vector3.Lerp(a._rot[i], b._rot[i], t);
        return p;
    }

    internal bool Touches(int bone) => _rot[bone] != Vector3.Zero;
}

/// <summary>Turns a list of timed poses into a clip; every bone any pose moves is keyed at every pose.</summary>
internal sealed class ClipMaker
{
    private readonly AnimationClip _clip;
    private readonly List<(float Time, Pose Pose)> _keys = new();

    public ClipMaker(string name, float length, bool loop)
    {
        _clip = new AnimationClip(name, length, loop);
    }

    public ClipMaker Key(float time, Pose pose)
    {
        _keys.Add((time, pose));
        return this;
    }

    /// <summary>Keys at even spacing over the whole length; a loop repeats its first pose at the end.</summary>
    public ClipMaker Cycle(params Pose[] poses)
    {
        float step = _clip.Length / poses.Length;
        for (int i = 0; i < poses.Length; i++) Key(i * step, poses[i]);
        if (_clip.Loop) Key(_clip.Length, poses[0]);
        return this;
    }

    public ClipMaker Root(float time, float x, float y, float z, float yaw = 0f)
    {
        _clip.RootMotion(time, new Vector3(x, y, z), yaw);
        return this;
    }

    public ClipMaker Velocity(float metresPerSecond)
    {
        _clip.RootVelocity(new Vector3(0, 0, metresPerSecond));
        return this;
    }

    public ClipMaker Event(float time, string function, string? argument = null)
    {
        if (argument == null) _clip.AddEvent(time, function);
        else _clip.AddEvent(time, function, argument);
        return this;
    }

    public AnimationClip Build()
    {
        _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        for (int b = 0; b < (int)HumanBone.LastBone; b++)
        {
            bool used = false;
            foreach (var k in _keys) if (k.Pose.Touches(b)) { used = true; break; }
            if (!used) continue;
            foreach (var k in _keys) _clip.Rotate((HumanBone)b, k.Time, k.Pose[(HumanBone)b]);
        }
        bool moves = false;
        foreach (var k in _keys) if (k.Pose.Hips != Vector3.Zero) { moves = true; break; }
        if (moves) foreach (var k in _keys) _clip.Move(HumanBone.Hips, k.Time, k.Pose.Hips);
        return _clip;
    }
}
