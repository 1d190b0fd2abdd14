using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// Walks its object through the waypoints of <see cref="PathToFollow"/> at <see cref="speed"/>, turning toward each
/// in turn; at the last one it raises <see cref="complete_Event"/> and, with <see cref="Loop"/>, starts over.
/// Moves after the frame's updates, so it has the last word on the position.
/// </summary>
public sealed class MoveOnPathScript : Behaviour
{
    public EditorPathScript? PathToFollow;
    public int CurrentWayPointID;

    /// <summary>Units per second.</summary>
    public float speed;

    public float rotationSpeed = 5f;
    public bool Loop;
    public SceneEvent complete_Event = new();

    [NonSerialized] private float reachDistance = 1f;
    [NonSerialized] private bool wayPoints_Completed;

    public bool Completed => wayPoints_Completed;

    public void Reset_waypoints()
    {
        wayPoints_Completed = false;
        CurrentWayPointID = 0;
    }

    protected override void LateUpdate()
    {
        if (wayPoints_Completed || PathToFollow == null) return;
        var points = PathToFollow.path_objs;
        if (points.Length == 0) return;
        if (CurrentWayPointID < 0 || CurrentWayPointID >= points.Length) CurrentWayPointID = 0;
        var point = points[CurrentWayPointID];
        if (point == null)
        {
            Log.Warning($"MoveOnPathScript on '{Name}': waypoint {CurrentWayPointID} is missing");
            Advance(points.Length);
            return;
        }
        var at = Transform.Position;
        var goal = point.Position;
        float d = Vector3.Distance(at, goal);
        Transform.Position = MathX.MoveTowards(at, goal, speed * Time.DeltaTime);
        var look = goal - at;
        if (look.LengthSquared() > 1e-8f)
        {
            var want = MathX.LookRotation(look, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
        }
        if (d <= reachDistance) Advance(points.Length);
    }

    private void Advance(int count)
    {
        CurrentWayPointID++;
        if (CurrentWayPointID < count) return;
        complete_Event.Invoke();
        if (Loop) CurrentWayPointID = 0;
        else wayPoints_Completed = true;
    }
}
