using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// One pointer (a finger, or the mouse acting as one) as the UI dispatcher sees it. Positions are screen
/// pixels with the origin at the bottom-left, y up. The same object is passed to every handler of one
/// press, from the press to the release.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of the touch (0 for the mouse).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real time of the press, in seconds since the runtime started.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The object the press landed on (a widget's object, or a collider's object in the world).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object receiving the press and release (the pressed object or the ancestor that handles presses).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drag notifications, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False lets a drag begin at the first movement instead of after a few pixels (sliders, joysticks).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True when the press hit a collider in the world rather than a widget.</summary>
    public bool IsWorldPress { get; internal set; }

    /// <summary>For a world press: where the ray from the render camera met the collider.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>Scroll wheel movement this frame (positive is away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    internal bool EligibleForClick;
    internal SceneObject? ClickTarget;

    internal void Reset()
    {
        Delta = Vector2.Zero;
        PressedObject = PointerPress = PointerDrag = CurrentObject = ClickTarget = null;
        IsDragging = false;
        UseDragThreshold = true;
        IsWorldPress = false;
        WorldPosition = Vector3.Zero;
        EligibleForClick = false;
        ScrollDelta = 0;
    }
}
