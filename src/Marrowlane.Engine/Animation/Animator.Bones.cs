using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>The transform of a humanoid bone, or null when the model has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if ((uint)bone >= (uint)HumanBone.LastBone) return null;
        EnsureBound();
        return _targets[(int)bone];
    }

    /// <summary>Finds the bones again (after the model's hierarchy changed). Bones bound before keep their rest pose.</summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
        _initController = null;
        _initVersion = -1;
    }

    private void EnsureBound()
    {
        int n = (int)HumanBone.LastBone + _paths.Count;
        if (_bound && _targets.Length == n) return;
        int old = _targets.Length;
        Grow(ref _targets, n);
        Grow(ref _restRot, n);
        Grow(ref _restPos, n);
        Grow(ref _restScale, n);
        for (int i = 0; i < n; i++)
        {
            var t = i < (int)HumanBone.LastBone ? FindBone((HumanBone)i) : FindPath(_paths[i - (int)HumanBone.LastBone]);
            if (t == null) { _targets[i] = null; continue; }
            // A bone bound before keeps the rest pose taken then, not the animated pose it holds now.
            if (i < old && ReferenceEquals(_targets[i], t)) continue;
            _targets[i] = t;
            _restRot[i] = t.LocalRotation;
            _restPos[i] = t.LocalPosition;
            _restScale[i] = t.LocalScale;
        }
        _bound = true;
    }

    private Transform? FindBone(HumanBone b)
    {
        var name = Avatar[b];
        if (string.IsNullOrEmpty(name)) return null;
        return Transform.Name == name ? Transform : Transform.FindDeep(name);
    }

    private Transform? FindPath(string path) => path.Length == 0 ? Transform : Transform.Find(path);

    private static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, n);
    }
}
