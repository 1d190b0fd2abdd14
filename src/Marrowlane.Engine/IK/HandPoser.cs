namespace Marrowlane.Engine;

/// <summary>
/// Poses a hand's finger bones like a pose hand: each bone under this object takes the local rotation of the
/// bone at the same path under <see cref="PoseRoot"/>. Put it on the hand bone.
/// </summary>
public sealed class HandPoser : IKSolverComponent
{
    [NonSerialized] private Transform? _pairedRoot;
    [NonSerialized] private readonly List<(Transform Bone, Transform Pose)> _pairs = new();

    /// <summary>The pose hand to copy; none leaves the animated fingers.</summary>
    public Transform? PoseRoot { get; set; }

    public float Weight { get; set; } = 1f;

    internal override int Pass => 3;

    internal override void Solve(float dt)
    {
        var root = PoseRoot;
        float w = MathX.Clamp01(Weight);
        if (root == null || w <= 0f) return;
        if (!ReferenceEquals(root, _pairedRoot)) Pair(root);
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (bone, pose) = _pairs[i];
            if (bone.IsDestroyed || pose.IsDestroyed) continue;
            bone.LocalRotation = w >= 1f ? pose.LocalRotation : System.Numerics.Quaternion.Slerp(bone.LocalRotation, pose.LocalRotation, w);
        }
    }

    private void Pair(Transform root)
    {
        _pairs.Clear();
        _pairedRoot = root;
        Walk(Transform, root);
    }

    private void Walk(Transform bone, Transform pose)
    {
        var kids = bone.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var b = kids[i];
            Transform? match = null;
            var pk = pose.Children;
            for (int j = 0; j < pk.Count; j++) if (pk[j].SceneObject.Name == b.SceneObject.Name) { match = pk[j]; break; }
            if (match == null) continue;
            _pairs.Add((b, match));
            Walk(b, match);
        }
    }
}
