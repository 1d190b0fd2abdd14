using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// The predicted arc of the launcher, drawn by a line in its own space: the arc's points lie in the local y-z plane
/// and the object turns to face along the shot, coloured as aimed or, when the target is out of reach, in the error
/// colour. (Lines here are drawn untextured, so the arc keeps its colour without the scrolling texture.)
/// </summary>
public sealed class ProjectileArc : Behaviour
{
    public int iterations = 20;
    public Color errorColor = new(1f, 0.25f, 0.2f, 0.9f);
    public Color initialColor = Color.White;
    public float scrollSpeed = 1f;
    public LineRenderer? lineRenderer;

    [NonSerialized] private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>Whether the last update drew a reachable arc.</summary>
    public bool Valid { get; private set; } = true;

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            initialColor = lineRenderer.StartColor;
            lineRenderer.UseWorldSpace = false;
        }
    }

    /// <summary>Redraws the arc of a shot at <paramref name="speed"/> and <paramref name="angle"/> (radians) over <paramref name="distance"/> along <paramref name="direction"/>.</summary>
    public void UpdateArc(float speed, float distance, float gravity, float angle, Vector3 direction, bool valid)
    {
        Valid = valid;
        if (lineRenderer == null) return;
        int n = Math.Max(1, iterations);
        if (_points.Length != n + 1) _points = new Vector3[n + 1];
        ProjectileMath.ProjectileArcPoints(_points, speed, distance, gravity, angle);
        lineRenderer.SetPositions(_points);
        var planar = new Vector3(direction.X, 0f, direction.Z);
        if (planar.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(planar);
        var c = valid ? initialColor : errorColor;
        lineRenderer.StartColor = c;
        lineRenderer.EndColor = c.WithAlpha(c.A * 0.35f);
    }
}
