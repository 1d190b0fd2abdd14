using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>Gives the buttons of a screen the click they have no sound of their own for.</summary>
public static class ButtonClicks
{
    /// <summary>Every button under <paramref name="root"/>, hidden ones too, but <paramref name="own"/> (which sound already), plays <paramref name="click"/>.</summary>
    public static void Wire(SceneObject root, AudioSource click, params Button[] own)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (Array.IndexOf(own, b) < 0) b.OnClick.AddListener(click.Play);
    }

    /// <summary>The click source <see cref="Source"/> put on <paramref name="holder"/>, if any.</summary>
    public static AudioSource? Of(SceneObject holder) =>
        holder.GetComponents<AudioSource>().FirstOrDefault(a => a.Clip == Menus.Tunes.Click);

    /// <summary>A 2-D source for the menus' click on <paramref name="holder"/>.</summary>
    public static AudioSource Source(SceneObject holder, float volume = 0.8f) =>
        holder.AddComponent<AudioSource>(a => { a.Clip = Menus.Tunes.Click; a.Volume = volume; a.SpatialBlend = 0f; });
}
