using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>Finds the click a screen's <see cref="ClickSounds"/> plays, for buttons made after it wired its own.</summary>
public static class ButtonClicks
{
    /// <summary>The click source on <paramref name="holder"/>; none until its <see cref="ClickSounds"/> has started.</summary>
    public static AudioSource? Of(SceneObject holder) =>
        holder.GetComponents<AudioSource>().FirstOrDefault(a => a.Clip == Menus.Tunes.Click);
}
