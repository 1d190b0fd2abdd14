using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Keys of one vector channel, sorted by time.</summary>
internal sealed class Curve3
{
    private float[] _times = new float[4];
    private Vector3[] _values = new Vector3[4];
    public int Count;

    public float TimeAt(int i) => _times[i];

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
