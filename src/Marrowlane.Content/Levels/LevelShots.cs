using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>Small builders the mini-game levels share: fixed camera shots, one-shot particle bursts, world text panels.</summary>
internal static class LevelShots
{
    /// <summary>A fixed virtual camera at <paramref name="at"/> looking at <paramref name="target"/>; off until a level turns it on.</summary>
    public static SceneObject Fixed(string name, Transform parent, Vector3 at, Vector3 target, float fov = 45f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var look = new SceneObject(name + " Target", parent);
        look.Transform.Position = target;
        o.AddComponent<VirtualCamera>(c => { c.Priority = 20; c.LookAt = look.Transform; c.FieldOfView = fov; c.HorizontalDamping = 0.2f; c.VerticalDamping = 0.2f; });
        o.SetActive(false);
        return o;
    }

    /// <summary>A burst of <paramref name="count"/> particles each time it is played.</summary>
    public static ParticleEffect Burst(string name, Transform parent, Vector3 at, int count, Color a, Color b, float speed = 2.5f, float size = 0.08f, float gravity = 0.4f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.3f;
            p.RateOverTime = 0;
            p.Bursts = new[] { new ParticleBurst(0f, count) };
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            p.StartLifetime = new ParticleRange(0.5f, 1.1f);
            p.StartSpeed = new ParticleRange(speed * 0.4f, speed);
            p.StartSize = new ParticleRange(size * 0.6f, size);
            p.GravityModifier = gravity;
            p.Drag = 0.6f;
            p.StartColor = ParticleColor.Between(a, b);
            p.SimulationSpace = SimulationSpace.World;
            p.EndSize = 0.4f;
        });
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units at <paramref name="unit"/> metres each.</summary>
    public static Canvas WorldCanvas(string name, Transform parent, Vector3 at, float yaw, Vector2 size, float unit)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(unit);
        var c = o.AddComponent<Canvas>(k => k.RenderMode = CanvasRenderMode.WorldSpace);
        c.Rect.SizeDelta = size;
        return c;
    }
}
