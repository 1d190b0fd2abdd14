using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// Reads a one-finger gesture as a tap or a swipe and raises the up and down swipe events. Space stands for an
/// up swipe and Enter for a down swipe, whatever <see cref="Up_Swipe"/> and <see cref="Down_Swipe"/> say.
/// </summary>
public sealed class Swipe : Behaviour
{
    public bool Up_Swipe;
    public bool Down_Swipe;
    public SceneEvent UpSwipe_Event = new();
    public SceneEvent Down_Swipe_Event = new();

    [NonSerialized] private Vector3 fp;
    [NonSerialized] private Vector3 lp;
    [NonSerialized] private float dragDistance;

    /// <summary>Pixels a finger must travel, in x or y, for a swipe rather than a tap.</summary>
    public float DragDistance => dragDistance;

    protected override void Start() => dragDistance = Screen.Height * 15 / 100;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) UpSwipe_Event.Invoke();
        // Desktop keyboards have one Enter for the keypad's.
        if (Input.GetKeyDown(Key.Enter)) Down_Swipe_Event.Invoke();
        // A second finger suspends tracking; the gesture carries on when it lifts.
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        var at = new Vector3(touch.Position, 0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                fp = lp = at;
                break;
            case TouchPhase.Moved:
                lp = at;
                break;
            case TouchPhase.Ended:
                lp = at;
                Classify();
                break;
        }
    }

    private void Classify()
    {
        float dx = lp.X - fp.X, dy = lp.Y - fp.Y;
        if (MathF.Abs(dx) <= dragDistance && MathF.Abs(dy) <= dragDistance)
        {
            Log.Info("Tap");
            return;
        }
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            Log.Info(lp.X > fp.X ? "Right Swipe" : "Left Swipe");
            return;
        }
        if (lp.Y > fp.Y)
        {
            Log.Info("Up Swipe");
            if (Up_Swipe) UpSwipe_Event.Invoke();
        }
        else
        {
            Log.Info("Down Swipe");
            if (Down_Swipe) Down_Swipe_Event.Invoke();
        }
    }
}
