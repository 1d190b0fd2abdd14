using Marrowlane.Engine;

/// <summary>A walk's waypoints, in order: the nodes a <see cref="MoveOnPathScript"/> goes through.</summary>
public sealed class EditorPathScript : Behaviour
{
    public Transform[] path_objs = Array.Empty<Transform>();
}
