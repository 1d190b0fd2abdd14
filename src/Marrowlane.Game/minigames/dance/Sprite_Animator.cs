using System.Collections;
using Marrowlane.Engine;

/// <summary>A looping picture sequence on the HUD image of this object: one picture every <see cref="delay"/> seconds.</summary>
public sealed class Sprite_Animator : Behaviour
{
    public Sprite?[] imgs = Array.Empty<Sprite?>();
    public float delay;

    [NonSerialized] private Image? _image;
    [NonSerialized] private int _index;

    /// <summary>The picture shown next.</summary>
    public int Index => _index;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        if (_image == null) Log.Warning($"Sprite_Animator on '{Name}' has no image to animate");
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        _index = 0;
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (imgs.Length > 0)
            {
                if (_index >= imgs.Length) _index = 0;
                if (_image != null) _image.Sprite = imgs[_index];
                _index++;
                if (_index >= imgs.Length) _index = 0;
            }
            // Never two pictures in one frame, even with no delay.
            yield return Wait.Frames(1);
        }
    }
}
