using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private bool EnsureInit()
    {
        var c = _controller;
        if (c == null)
        {
            if (_initController != null) { _layers = Array.Empty<LayerRun>(); _initController = null; }
            return false;
        }
        if (ReferenceEquals(c, _initController) && c.Version == _initVersion) return true;
        Init(c);
        return true;
    }

    private void Init(AnimatorController c)
    {
        foreach (var clip in c.Clips)
            for (int i = 0; i < clip.PathCount; i++)
            {
                var p = clip.GetPath(i).Path;
                if (!_paths.Contains(p)) { _paths.Add(p); _bound = false; }
            }
        EnsureBound();
        int n = _targets.Length;

        _channels = new byte[n];
        _pathMaps = new Dictionary<AnimationClip, int[]>();
        foreach (var clip in c.Clips)
        {
            for (int b = 0; b < (int)HumanBone.LastBone; b++)
                if (clip.GetBoneTrack(b) is { } tr) _channels[b] |= (byte)AnimationClip.Channels(tr);
            var map = new int[clip.PathCount];
            for (int i = 0; i < clip.PathCount; i++)
            {
                var (path, tr) = clip.GetPath(i);
                int idx = (int)HumanBone.LastBone + _paths.IndexOf(path);
                map[i] = idx;
                _channels[idx] |= (byte)AnimationClip.Channels(tr);
            }
            _pathMaps[clip] = map;
        }
        // Humanoid bones are written every frame, so IK changes from the last frame never pile up.
        for (int b = 0; b < (int)HumanBone.LastBone; b++) if (_targets[b] != null) _channels[b] |= 3;
        var animated = new List<int>();
        for (int i = 0; i < n; i++) if (_channels[i] != 0 && _targets[i] != null) animated.Add(i);
        _animated = animated.ToArray();
        _outRot = new Quaternion[n];
        _outPos = new Vector3[n];
        _outScale = new Vector3[n];

        var ps = c.Parameters;
        _values = new float[ps.Count];
        _dampVelocity = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;

        _layers = new LayerRun[c.Layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = c.Layers[li];
            var run = new LayerRun(layer, n, li == 0 ? 1f : layer.DefaultWeight);
            run.Behaviours = new StateBehaviour[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var defs = layer.States[s].Behaviours;
                var copies = new StateBehaviour[defs.Count];
                for (int k = 0; k < defs.Count; k++) copies[k] = defs[k].Clone();
                run.Behaviours[s] = copies;
            }
            if (layer.Mask != null)
            {
                run.Mask = new bool[n];
                foreach (var b in layer.Mask) run.Mask[(int)b] = true;
            }
            int d = layer.DefaultIndex;
            if (d >= 0) run.Dst.Start(layer.States[d], 0f);
            _layers[li] = run;
        }
        foreach (var problem in c.Validate()) WarnOnce(problem, $"Controller '{c.Name}' on '{SceneObject.Name}': {problem}");
        _initController = c;
        _initVersion = c.Version;
    }
}
