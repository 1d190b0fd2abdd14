using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A line through points in the world (trajectories, aim lines), with a width and colour that blend
/// from start to end. The host draws it over the 3D view.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    public bool Enabled = true;

    /// <summary>Points are world positions; false reads them in this object's local space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Width in metres at the first and last point.</summary>
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            value = Math.Max(0, value);
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length)
        {
            Log.Warning($"LineRenderer on '{Name}': point {index} is outside its {_positions.Length} points; ignored.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    public bool IsVisible => Enabled && _positions.Length >= 2 && SceneObject.ActiveInHierarchy;
}
