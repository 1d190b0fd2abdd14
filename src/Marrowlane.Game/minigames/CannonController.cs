using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// The launcher: aimed at a point either at a fixed angle (the speed follows) or at a fixed speed (the angle
/// follows), it turns its turret so the turret's up axis is the launch direction, keeps its arc display up to date,
/// and <see cref="Fire"/> throws a copy of the projectile template along that direction, once per cooldown.
/// </summary>
public sealed class CannonController : Behaviour
{
    public Transform? cannonBase;
    public Transform? turret;
    public Transform? firePoint;
    public SceneObject? projectilePrefab;
    public ProjectileArc? projectileArc;
    public float cooldown = 1f;

    public float currentSpeed;
    public float currentAngle;
    public float currentTimeOfFlight;

    [NonSerialized] private float _lastShotTime = float.NegativeInfinity;
    [NonSerialized] private float _lastShotTimeOfFlight;

    /// <summary>When the last shot left (game seconds); minus infinity before the first.</summary>
    public float lastShotTime => _lastShotTime;

    /// <summary>The flight time the last shot was aimed with.</summary>
    public float lastShotTimeOfFlight => _lastShotTimeOfFlight;

    /// <summary>Aims at <paramref name="point"/> at <paramref name="angle"/> degrees; the speed is the one that reaches it.</summary>
    public void SetTargetWithAngle(Vector3 point, float angle)
    {
        if (!Aim(point, out var planar, out float distance, out float height, out float g)) return;
        currentAngle = angle;
        float rad = angle * MathX.Deg2Rad;
        // Aimed at or below the line to the target, no speed reaches it: the last good speed stays and the arc says so.
        bool valid = ProjectileMath.LaunchSpeed(distance, height, g, rad, out float speed);
        if (valid) currentSpeed = speed;
        if (projectileArc != null) projectileArc.UpdateArc(currentSpeed, distance, g, rad, planar, valid);
        TurnTurret(planar, angle);
        currentTimeOfFlight = ProjectileMath.TimeOfFlight(currentSpeed, rad, height, g);
    }

    /// <summary>
    /// Aims at <paramref name="point"/> at <paramref name="speed"/>: the lower of the two angles that reach it when
    /// <paramref name="useLowAngle"/>, else the higher; out of reach, the previous angle stays and the arc turns to its error colour.
    /// </summary>
    public void SetTargetWithSpeed(Vector3 point, float speed, bool useLowAngle)
    {
        if (!Aim(point, out var planar, out float distance, out float height, out float g)) return;
        currentSpeed = speed;
        bool valid = ProjectileMath.LaunchAngle(speed, distance, height, g, out float low, out float high);
        if (valid) currentAngle = (useLowAngle ? low : high) * MathX.Rad2Deg;
        float rad = currentAngle * MathX.Deg2Rad;
        if (projectileArc != null) projectileArc.UpdateArc(speed, distance, g, rad, planar, valid);
        TurnTurret(planar, currentAngle);
        currentTimeOfFlight = ProjectileMath.TimeOfFlight(speed, rad, height, g);
    }

    /// <summary>Throws a copy of the template from the fire point along the turret's up axis; nothing within the cooldown.</summary>
    public void Fire()
    {
        float now = Time.Now;
        if (!(now > _lastShotTime + cooldown)) return;
        if (projectilePrefab == null || firePoint == null || turret == null)
        {
            Log.Warning($"CannonController on '{Name}': no projectile, fire point or turret to fire with");
            return;
        }
        var shot = SceneObject.Instantiate(projectilePrefab, firePoint.Position, Quaternion.Identity, projectilePrefab.Transform.Parent);
        shot.SetActive(true);
        var body = shot.GetComponent<RigidBody>();
        if (body != null) body.Velocity = turret.Up * currentSpeed;
        _lastShotTime = now;
        _lastShotTimeOfFlight = currentTimeOfFlight;
    }

    private bool Aim(Vector3 point, out Vector3 planar, out float distance, out float height, out float gravity)
    {
        planar = default;
        distance = height = gravity = 0f;
        if (firePoint == null) return false;
        var direction = point - firePoint.Position;
        planar = new Vector3(direction.X, 0f, direction.Z);
        distance = planar.Length();
        height = direction.Y;
        gravity = Physics.Gravity.Length();
        return float.IsFinite(distance) && float.IsFinite(height);
    }

    private void TurnTurret(Vector3 planar, float angle)
    {
        if (planar.LengthSquared() < 1e-10f) return;
        if (cannonBase != null) cannonBase.Rotation = MathX.LookRotation(planar) * MathX.Euler(-90f, -90f, 0f);
        if (turret != null) turret.LocalRotation = MathX.Euler(90f, 90f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathX.Deg2Rad);
    }
}
