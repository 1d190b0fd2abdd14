using System.Globalization;
using Marrowlane.Engine;

/// <summary>
/// Aims the launcher at its target every frame, by a fixed angle or a fixed speed as set, and shows the time left
/// of the last shot's flight when it has a text for it. The setters take what a player types into a field.
/// </summary>
public sealed class CannonInterface : Behaviour
{
    public Transform? targetCursor;
    public CannonController? cannon;
    public Text? timeOfFlightText;
    public float defaultFireSpeed = 35f;
    public float defaultFireAngle = 45f;
    public float initialFireAngle;
    public float initialFireSpeed;
    public bool useLowAngle;
    public bool useInitialAngle;

    protected override void Awake()
    {
        useLowAngle = true;
        useInitialAngle = true;
        initialFireAngle = defaultFireAngle;
        initialFireSpeed = defaultFireSpeed;
    }

    protected override void Update()
    {
        if (cannon == null || targetCursor == null) return;
        if (useInitialAngle) cannon.SetTargetWithAngle(targetCursor.Position, initialFireAngle);
        else cannon.SetTargetWithSpeed(targetCursor.Position, initialFireSpeed, useLowAngle);
        if (timeOfFlightText != null)
        {
            float left = MathF.Max(0f, cannon.lastShotTimeOfFlight - (Time.Now - cannon.lastShotTime));
            timeOfFlightText.Value = left.ToString("F3", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The fixed angle in degrees, as typed; text that is not a number is refused and logged, the angle kept.</summary>
    public void SetInitialFireAngle(string angle)
    {
        if (Parse(angle, "angle", out float v)) initialFireAngle = v;
    }

    /// <summary>The fixed speed, as typed; text that is not a number is refused and logged, the speed kept.</summary>
    public void SetInitialFireSpeed(string speed)
    {
        if (Parse(speed, "speed", out float v)) initialFireSpeed = v;
    }

    public void SetLowAngle(bool lowAngle) => useLowAngle = lowAngle;

    public void UseInitialAngle(bool initialAngle) => useInitialAngle = initialAngle;

    private bool Parse(string text, string what, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        Log.Warning($"CannonInterface on '{Name}': \"{text}\" is not a fire {what}; it stays {(what == "angle" ? initialFireAngle : initialFireSpeed).ToString(CultureInfo.InvariantCulture)}");
        return false;
    }
}
