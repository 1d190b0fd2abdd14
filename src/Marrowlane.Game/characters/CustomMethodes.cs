using System.Numerics;
using Marrowlane.Engine;
using Color = Marrowlane.Engine.Color;

/// <summary>The second set of small formulas; where it shares an operation with <see cref="OroMethods"/> the result is the same.</summary>
public static class CustomMethodes
{
    public static float Damp(float source, float target, float speed, float dt) => OroMethods.Damp(source, target, speed, dt);

    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) => OroMethods.Damp(source, target, speed, dt);

    /// <summary><paramref name="p"/> when <paramref name="value"/> holds, else <paramref name="n"/>.</summary>
    public static float BoolToFloat(bool value, float p, float n) => value ? p : n;

    public static void LookAt(Transform target, Transform t) => OroMethods.LookAt(target, t);

    public static void LookAt(Transform target, Transform t, float Smoothness) => OroMethods.LookAt(target, t, Smoothness);

    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => OroMethods.GetClosestTranfrom(obj, from);

    public static Transform? GetClosestTranfrom(Collider[] obj, Transform from) => OroMethods.GetClosestTranfrom(obj, from);

    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from) => OroMethods.GetClosestTranfrom(obj, from);

    /// <summary>Colour <paramref name="p"/> when <paramref name="value"/> holds, else <paramref name="n"/> (all four components).</summary>
    public static Color BoolToColor(bool value, Color p, Color n) => value ? p : n;
}
