/*
 * Connects an animator to its controller's compiled plan. EnsureInit chooses between a full Init,
 * which resets parameters and layers to their defaults, and a lighter Replan, which keeps what is
 * playing; both begin with Bind, because the per-target arrays take their size from it. Targets
 * share one numbering: humanoid bones fill the slots below HumanBone.LastBone and path-driven
 * transforms the slots from there on. Bind translates the plan's clip tracks into these slots,
 * which sampling and pose writing then use.
 */
using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Takes up the controller's compiled plan: at once for a new controller (restarting the state machine), and
    /// again, playing on, after an edit to the controller or its clips. False when there is no controller.
    /// </summary>
    private bool EnsureInit()
    {
        var c = _controller;
        if (c == null)
        {
            // Runs once after the controller is removed; with _initController null, a controller
            // assigned later gets a full Init.
            if (_initController != null) { _layers = Array.Empty<LayerRun>(); _initController = null; _plan = null; }
            return false;
        }
        if (ReferenceEquals(c, _initController) && c.Version == _initVersion)
        {
            // _plan cannot be null here: wherever it is cleared, _initController is cleared too,
            // and the test above fails.
            if (!_plan!.IsCurrent) Replan(c.Plan);
            return true;
        }
        Init(c);
        return true;
    }

    private void Init(AnimatorController c)
    {
        var plan = c.Plan;
        Bind(plan);
        int n = _targets.Length;

        var ps = plan.Parameters;
        _values = new float[ps.Length];
        _dampVelocity = new float[ps.Length];
        for (int i = 0; i < ps.Length; i++) _values[i] = ps[i].DefaultValue;

        _layers = new LayerRun[plan.Layers.Length];
        for (int li = 0; li < _layers.Length; li++)
        {
            var lp = plan.Layers[li];
            var layer = lp.Source;
            // The base layer starts at weight 1 whatever its DefaultWeight says.
            var run = new LayerRun(n, li == 0 ? 1f : layer.DefaultWeight);
            run.Behaviours = new StateBehaviour[lp.States.Length][];
            for (int s = 0; s < lp.States.Length; s++)
            {
                var defs = lp.States[s].Source.Behaviours;
                var copies = new StateBehaviour[defs.Count];
                // Behaviours are cloned for each animator, so two animators on one controller do
                // not share instances.
                for (int k = 0; k < defs.Count; k++) copies[k] = defs[k].Clone();
                run.Behaviours[s] = copies;
            }
            if (layer.Mask != null)
            {
                // Slots the mask does not list stay false, and EvaluatePose leaves those targets
                // alone on this layer.
                run.Mask = new bool[n];
                foreach (var b in layer.Mask) run.Mask[(int)b] = true;
            }
            // Start leaves Announced false, so the default state's enter hook has not run yet at
            // this point.
            if (lp.DefaultState >= 0) run.Dst.Start(lp.States[lp.DefaultState], 0f);
            _layers[li] = run;
        }
        foreach (var problem in plan.Problems)
            if (FirstTime('c', problem)) Warn($"Controller '{c.Name}' on '{SceneObject.Name}': {problem}");
        // Recorded last, so an Init that throws part way is run again by the next EnsureInit.
        _initController = c;
        _initVersion = c.Version;
    }

    /// <summary>Moves to a plan rebuilt after an edit, keeping states, times and parameter values.</summary>
    private void Replan(ControllerPlan plan)
    {
        Bind(plan);
        int n = _targets.Length;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            var states = plan.Layers[li].States;
            l.Resize(n);
            // States are matched by index, so the new plan must hold each layer and state at the
            // position it had before.
            if (l.Dst.State != null) l.Dst.State = states[l.Dst.State.Index];
            if (l.Src.State != null) l.Src.State = states[l.Src.State.Index];
            if (l.Request.State != null) l.Request.State = states[l.Request.State.Index];
        }
    }

    /// <summary>This animator's side of a plan: which transform each clip track drives, and which bones each clip leaves at rest.</summary>
    private void Bind(ControllerPlan plan)
    {
        _plan = plan;
        // Paths are only ever appended, so a path keeps its slot across plans and the layers'
        // arrays stay aligned.
        foreach (var p in plan.Paths)
            if (!_paths.Contains(p)) { _paths.Add(p); _bound = false; }
        EnsureBound();
        int n = _targets.Length;
        const int bones = (int)HumanBone.LastBone;
        var pathTargets = new int[plan.Paths.Length];
        // The third known path, at index 2, lands in slot LastBone + 2.
        for (int i = 0; i < pathTargets.Length; i++) pathTargets[i] = bones + _paths.IndexOf(plan.Paths[i]);

        // Collects the union of channels over the plan's clips, so a transform keyed by just one
        // clip is still written, at rest, while another plays.
        _channels = new byte[n];
        for (int ci = 0; ci < plan.Clips.Length; ci++)
        {
            var bake = plan.Bakes[ci];
            for (int b = 0; b < bones; b++) _channels[b] |= (byte)bake.Bones[b].Channels;
            var map = plan.ClipPaths[ci];
            for (int k = 0; k < map.Length; k++) _channels[pathTargets[map[k]]] |= (byte)bake.PathTracks[k].Channels;
        }
        // Humanoid bones are written every frame, so IK changes from the last frame never pile up.
        for (int b = 0; b < bones; b++) if (_targets[b] != null) _channels[b] |= 3;
        var animated = new List<int>();
        for (int i = 0; i < n; i++) if (_channels[i] != 0 && _targets[i] != null) animated.Add(i);
        _animated = animated.ToArray();

        _clips = new ClipBinding[plan.Clips.Length];
        var byTarget = new TrackColumns[n];
        for (int ci = 0; ci < _clips.Length; ci++)
        {
            var bake = plan.Bakes[ci];
            // The scratch table is reused, so columns left by the previous clip must be wiped
            // first.
            Array.Fill(byTarget, TrackColumns.None);
            Array.Copy(bake.Bones, byTarget, bones);
            var map = plan.ClipPaths[ci];
            for (int k = 0; k < map.Length; k++) byTarget[pathTargets[map[k]]] = bake.PathTracks[k];
            _clips[ci] = new ClipBinding(plan.Clips[ci], bake, _animated, byTarget);
        }
        _outRot = new Quaternion[n];
        _outPos = new Vector3[n];
        _outScale = new Vector3[n];
    }
}
