using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>
/// Gives every button under this object the same click as it is pressed (those in <see cref="Except"/> make their
/// own sound), so no press of a panel goes without an answer. Buttons made after the first frame are not included.
/// </summary>
public sealed class ClickSounds : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 0.8f;
    public Button[] Except = Array.Empty<Button>();

    /// <summary>Buttons under these make their own sound (a level's controls: a strike, a shot, a tap).</summary>
    public Transform[] ExceptUnder = Array.Empty<Transform>();

    [NonSerialized] private AudioSource? _source;

    /// <summary>The buttons that got the click.</summary>
    public int Wired { get; private set; }

    protected override void Start()
    {
        _source = SceneObject.AddComponent<AudioSource>(a => { a.Clip = Clip; a.Volume = Volume; });
        foreach (var b in SceneObject.GetComponentsInChildren<Button>(true))
        {
            if (Array.IndexOf(Except, b) >= 0 || IsUnderExcepted(b.Transform)) continue;
            b.OnClick.AddListener(Play);
            Wired++;
        }
    }

    private bool IsUnderExcepted(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (Array.IndexOf(ExceptUnder, p) >= 0) return true;
        return false;
    }

    private void Play()
    {
        if (_source != null && _source.Clip != null) _source.Play();
    }
}
