namespace Marrowlane.Engine;

/// <summary>Clips blended by one float parameter (idle, walk and run by speed). Children are kept in time by normalised time.</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(Motion Motion, float Threshold)> _children = new();

    public BlendTree1D(string name, string parameter) : base(name) => Parameter = parameter;

    /// <summary>The float parameter read each update.</summary>
    public string Parameter { get; }

    public IReadOnlyList<(Motion Motion, float Threshold)> Children => _children;

    /// <summary>Adds a child at a threshold; children are kept sorted by threshold.</summary>
    public BlendTree1D Add(Motion motion, float threshold)
    {
        int i = 0;
        while (i < _children.Count && _children[i].Threshold <= threshold) i++;
        _children.Insert(i, (motion, threshold));
        Edited();
        return this;
    }

    public override float Length => _children.Count == 0 ? 1f : _children[0].Motion.Length;

    public override bool IsLooping
    {
        get
        {
            foreach (var c in _children) if (c.Motion.IsLooping) return true;
            return false;
        }
    }

    /// <summary>Child weights for a parameter value, written into <paramref name="weights"/> (one per child).</summary>
    internal void Weights(float value, Span<float> weights)
    {
        int n = _children.Count;
        for (int i = 0; i < n; i++) weights[i] = 0f;
        if (n == 0) return;
        if (value <= _children[0].Threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].Threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (value >= a && value <= b)
            {
                float u = b - a < 1e-6f ? 0f : (value - a) / (b - a);
                weights[i] = 1f - u;
                weights[i + 1] = u;
                return;
            }
        }
    }

    /// <summary>The child with the largest weight at a parameter value.</summary>
    internal int DominantChild(float value)
    {
        int n = _children.Count;
        if (n <= 1 || value <= _children[0].Threshold) return 0;
        if (value >= _children[n - 1].Threshold) return n - 1;
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (value >= a && value <= b) return value - a < b - value ? i : i + 1;
        }
        return 0;
    }

    /// <summary>Length of a pass at this parameter value: the children's lengths blended by weight.</summary>
    internal float LengthAt(float value)
    {
        Span<float> w = stackalloc float[Math.Max(1, _children.Count)];
        Weights(value, w);
        float len = 0f;
        for (int i = 0; i < _children.Count; i++) len += w[i] * _children[i].Motion.Length;
        return len > 1e-5f ? len : Length;
    }
}
