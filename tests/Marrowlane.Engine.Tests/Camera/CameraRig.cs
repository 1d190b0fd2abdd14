using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Cameras;

/// <summary>A brain on a render camera and helpers to place fixed virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(CameraUpdateMethod method = CameraUpdateMethod.Smart)
    {
        Runtime = TestRuntime.Create();
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Render = o.AddComponent<Engine.Camera>();
        Brain = o.AddComponent<CameraBrain>(b => b.UpdateMethod = method);
    }

    public Runtime Runtime { get; }

    public Engine.Camera Render { get; }

    public CameraBrain Brain { get; }

    public Vector3 Position => Brain.Transform.Position;

    /// <summary>A virtual camera standing at <paramref name="at"/> looking along +Z.</summary>
    public VirtualCamera Fixed(string name, Vector3 at, int priority, bool active = true, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.SetActive(active);
        return o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.FieldOfView = fov; });
    }

    public void Dispose() => Runtime.Dispose();
}
