namespace Marrowlane.Engine;

/// <summary>
/// An <see cref="AnimatorController"/> compiled for playback: parameters, states and transition targets resolved to
/// indices, motions to trees of nodes over baked clips. One plan serves every animator playing the controller; the
/// controller builds a new one after an edit to itself or to a clip or blend it plays.
/// </summary>
internal sealed class ControllerPlan
{
    // Id to parameter index; -2 where two names share an id.
    private readonly Dictionary<int, int> _parameterByHash;
    private readonly Motion[] _sources;
    private readonly int[] _sourceVersions;
    private int _verifiedEpoch;

    private ControllerPlan(AnimatorController controller, int epoch, LayerPlan[] layers, AnimationClip[] clips,
        Motion[] sources, int[] sourceVersions)
    {
        Controller = controller;
        Version = controller.Version;
        Edits = controller.Edits;
        _verifiedEpoch = epoch;
        Parameters = controller.Parameters.ToArray();
        _parameterByHash = new Dictionary<int, int>(Parameters.Length);
        for (int i = 0; i < Parameters.Length; i++)
            _parameterByHash[Parameters[i].NameHash] = _parameterByHash.ContainsKey(Parameters[i].NameHash) ? -2 : i;
        Layers = layers;
        Clips = clips;
        Bakes = new ClipBake[clips.Length];
        ClipPaths = new int[clips.Length][];
        var paths = new List<string>();
        for (int c = 0; c < clips.Length; c++)
        {
            var bake = Bakes[c] = clips[c].Baked;
            var map = ClipPaths[c] = new int[bake.Paths.Length];
            for (int k = 0; k < map.Length; k++)
            {
                int at = paths.IndexOf(bake.Paths[k]);
                if (at < 0) { at = paths.Count; paths.Add(bake.Paths[k]); }
                map[k] = at;
            }
        }
        Paths = paths.ToArray();
        _sources = sources;
        _sourceVersions = sourceVersions;
        Problems = controller.Validate().ToArray();
    }

    public readonly AnimatorController Controller;

    /// <summary>The controller's <see cref="AnimatorController.Version"/> this was built from.</summary>
    public readonly int Version;

    public readonly int Edits;

    public readonly AnimatorParameter[] Parameters;

    public readonly LayerPlan[] Layers;

    /// <summary>Every clip the states play, blends included, in the order the layers name them.</summary>
    public readonly AnimationClip[] Clips;

    /// <summary>The baked form of each of <see cref="Clips"/>.</summary>
    public readonly ClipBake[] Bakes;

    /// <summary>The non-humanoid paths the clips key, each once.</summary>
    public readonly string[] Paths;

    /// <summary>For each clip, the index in <see cref="Paths"/> of each path track of its bake.</summary>
    public readonly int[][] ClipPaths;

    /// <summary>What <see cref="AnimatorController.Validate"/> found when this was built.</summary>
    public readonly string[] Problems;

    /// <summary>Nothing it was built from has been edited since.</summary>
    public bool IsCurrent
    {
        get
        {
            if (Controller.Version != Version || Controller.Edits != Edits) return false;
            int epoch = AnimationEdits.Epoch;
            if (epoch == _verifiedEpoch) return true;
            // Some animation asset changed somewhere; see whether it was one of ours.
            for (int i = 0; i < _sources.Length; i++)
                if (_sources[i].Version != _sourceVersions[i]) return false;
            _verifiedEpoch = epoch;
            return true;
        }
    }

    /// <summary>The parameter of that name, or -1.</summary>
    public int ParameterIndex(string? name)
    {
        if (name == null || !_parameterByHash.TryGetValue(Animator.StringToHash(name), out int i)) return -1;
        if (i >= 0 && Parameters[i].Name == name) return i;
        return Controller.ParameterIndex(name);
    }

    /// <summary>The parameter with that id: -1 when none, -2 when the id is shared.</summary>
    public int ParameterIndex(int id) => _parameterByHash.TryGetValue(id, out int i) ? i : -1;

    /// <summary>The state of that name on the first layer that has one, or null (and layer -1).</summary>
    public StatePlan? FindState(string? name, out int layer)
    {
        for (layer = 0; layer < Layers.Length; layer++)
            if (Layers[layer].Find(name) is { } s) return s;
        layer = -1;
        return null;
    }

    /// <summary>The state with that id on the first layer that has one; null when none, or when that layer has two (<paramref name="shared"/>).</summary>
    public StatePlan? FindState(int id, out int layer, out bool shared)
    {
        shared = false;
        for (layer = 0; layer < Layers.Length; layer++)
        {
            var s = Layers[layer].Find(id, out shared);
            if (s != null || shared) return s;
        }
        layer = -1;
        return null;
    }

    public static ControllerPlan Compile(AnimatorController controller)
    {
        int epoch = AnimationEdits.Epoch;
        var clips = new List<AnimationClip>();
        var clipIndex = new Dictionary<AnimationClip, int>(ReferenceEqualityComparer.Instance);
        var sources = new List<Motion>();
        var versions = new List<int>();
        var watched = new HashSet<Motion>(ReferenceEqualityComparer.Instance);

        void Watch(Motion m)
        {
            if (!watched.Add(m)) return;
            sources.Add(m);
            versions.Add(m.Version);
        }

        MotionNode? Node(Motion? m)
        {
            switch (m)
            {
                case null:
                    return null;
                case AnimationClip clip:
                    if (!clipIndex.TryGetValue(clip, out int ci))
                    {
                        ci = clips.Count;
                        clips.Add(clip);
                        clipIndex[clip] = ci;
                        Watch(clip);
                    }
                    return new MotionNode(clip, ci, null, -1, Array.Empty<MotionNode?>());
                case BlendTree1D tree:
                    Watch(tree);
                    var children = new MotionNode?[tree.Children.Count];
                    for (int i = 0; i < children.Length; i++) children[i] = Node(tree.Children[i].Motion);
                    return new MotionNode(tree, -1, tree, controller.ParameterIndex(tree.Parameter), children);
                default:
                    return new MotionNode(m, -1, null, -1, Array.Empty<MotionNode?>());
            }
        }

        TransitionPlan Transition(AnimatorLayer layer, AnimatorTransition t, bool fromAnyState)
        {
            int dest = t.Destination != null ? layer.FindState(t.Destination)?.Index ?? -1
                : fromAnyState ? -1 : layer.DefaultIndex;
            var conditions = new ConditionPlan[t.Conditions.Count];
            var triggers = new List<int>();
            for (int i = 0; i < conditions.Length; i++)
            {
                var c = t.Conditions[i];
                int p = controller.ParameterIndex(c.Parameter);
                conditions[i] = new ConditionPlan(p, c.Mode, c.Threshold);
                if (p >= 0 && controller.Parameters[p].Type == AnimatorParameterType.Trigger) triggers.Add(p);
            }
            return new TransitionPlan(t, dest, conditions, triggers.ToArray());
        }

        var layers = new LayerPlan[controller.Layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = controller.Layers[li];
            var states = new StatePlan[layer.States.Count];
            for (int s = 0; s < states.Length; s++)
            {
                var st = layer.States[s];
                var own = new TransitionPlan[st.Transitions.Count];
                for (int k = 0; k < own.Length; k++) own[k] = Transition(layer, st.Transitions[k], false);
                int speed = st.SpeedParameter != null ? controller.ParameterIndex(st.SpeedParameter) : -1;
                states[s] = new StatePlan(st, Node(st.Motion), speed, own);
            }
            var any = new TransitionPlan[layer.AnyStateTransitions.Count];
            for (int k = 0; k < any.Length; k++) any[k] = Transition(layer, layer.AnyStateTransitions[k], true);
            layers[li] = new LayerPlan(layer, states, any, layer.DefaultIndex);
        }
        return new ControllerPlan(controller, epoch, layers, clips.ToArray(), sources.ToArray(), versions.ToArray());
    }
}
