/*
 * Runs one opponent's splashes and animator on calls from outside: Swimming_Pool_Manager starts
 * the splashes through ActiveParticles and ends the swim through Stop, while Turn starts a
 * one-second routine that borrows the animator's playback speed.
 */
using System.Collections;
using Marrowlane.Engine;

/// <summary>An opponent in the swimming race: its splashes, its turn at the far wall and its stop at the finish.</summary>
public sealed class Swimming_AI : Behaviour
{
    public ParticleEffect[] WaterParticles = Array.Empty<ParticleEffect>();

    [NonSerialized] private RigidBody? _body;
    [NonSerialized] private Animator? _anim;
    [NonSerialized] private float _savedSpeed = 1f;

    /// <summary>True from the wall turn on.</summary>
    public bool Turned { get; private set; }

    protected override void Start()
    {
        _body = GetComponent<RigidBody>();
        _anim = GetComponent<Animator>();
    }

    public void ActiveParticles()
    {
        foreach (var p in WaterParticles)
        {
            if (p == null) continue;
            p.SceneObject.SetActive(true);
            p.Play();
        }
    }

    /// <summary>
    /// Unlike Stop, this also switches root motion off, so the animation stops carrying the object.
    /// </summary>
    public void DeactiveParticles()
    {
        foreach (var p in WaterParticles)
            if (p != null) p.Stop();
        var a = Anim;
        if (a == null) return;
        a.ApplyRootMotion = false;
        a.CrossFade("Stop", 0.15f);
    }

    public void Turn()
    {
        // A repeat during the turn would save the turn's speed of 1 over the swimming pace.
        if (Turned) return;
        Turned = true;
        StartRoutine(TurnAtWall());
    }

    public void Stop()
    {
        foreach (var p in WaterParticles)
            if (p != null) p.Stop();
        Anim?.CrossFade("Stop", 0.1f);
    }

    /// <summary>
    /// Retries the lookup while null, so calls that come before Start still work.
    /// </summary>
    private Animator? Anim => _anim ??= GetComponent<Animator>();

    private IEnumerator TurnAtWall()
    {
        var a = Anim;
        if (a == null) yield break;
        // A pace of 0.8, say, gives way to 1 for the turn and returns after it.
        _savedSpeed = a.Speed;
        a.Speed = 1f;
        a.Play("Turn");
        yield return Wait.Seconds(1f);
        a.ApplyRootMotion = true;
        a.Speed = _savedSpeed;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
