using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>Walking somewhere: a path on the school's navigation surface, followed with the stick.</summary>
public sealed partial class Bot
{
    [NonSerialized] private readonly List<Vector3> _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private Vector3 _pathGoal = new(float.NaN);
    [NonSerialized] private float _replanAt;

    private void ForgetPath()
    {
        _path.Clear();
        _pathGoal = new Vector3(float.NaN);
    }

    /// <summary>
    /// Walks toward <paramref name="goal"/> along a navigation path (replanned every few seconds, or when the goal
    /// moves), running when <paramref name="run"/>. True once within <paramref name="arrive"/> metres; the stick
    /// is then let go.
    /// </summary>
    public bool WalkTo(Vector3 goal, float arrive = 0.8f, bool run = true)
    {
        var player = Player;
        if (player == null) { Stick(Vector2.Zero); return false; }
        var here = player.Position;
        var flat = goal - here;
        flat.Y = 0;
        if (flat.Length() <= arrive)
        {
            Stick(Vector2.Zero);
            Hold("Sprint", false);
            return true;
        }
        if (Vector3.DistanceSquared(goal, _pathGoal) > 0.25f || Now >= _replanAt) Plan(here, goal);
        var target = _corner < _path.Count ? _path[_corner] : goal;
        var to = target - here;
        to.Y = 0;
        // A tight reach: with long frames a wide one cuts corners into what the path goes round (seat rows).
        while (to.Length() < 0.4f && _corner < _path.Count)
        {
            _corner++;
            target = _corner < _path.Count ? _path[_corner] : goal;
            to = target - here;
            to.Y = 0;
        }
        PushToward(to);
        Hold("Sprint", run);
        return false;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        _pathGoal = goal;
        _replanAt = Now + 3f;
        _path.Clear();
        _corner = 0;
        var nav = Runtime.FindObjectOfType<NavSurface>();
        if (nav != null) nav.CalculatePath(from, goal, _path);
        // The first corner is where the player already stands.
        if (_path.Count > 1) _corner = 1;
    }
}
