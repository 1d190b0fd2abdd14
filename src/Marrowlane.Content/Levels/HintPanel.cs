using System.Collections;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// A "how to play" card: shown once per install by the level's hint object, it holds the game still until it is
/// closed (by its button: a click, Enter or Space, see <see cref="HintCard.HoldsTheLevel"/>).
/// </summary>
public sealed class HintPanel : Behaviour
{
    public Button? Close;
    public AudioSource? Chime;

    /// <summary>Where the wait for a fade runs while the card itself is still switched off (the level's hint object).</summary>
    public Behaviour? Host;

    /// <summary>
    /// Shows the card and stops the clock (the level waits for the player to read it). While a screen fade still
    /// covers the view it waits for the fade first: stopping the clock then would hold the fade, and its block on
    /// clicks, for good.
    /// </summary>
    public void Show()
    {
        if (Host != null && Host.IsActiveAndEnabled && Fading.Instance is { } f && f && f.Fader is { BlocksInput: true })
        {
            Host.StartRoutine(AfterFade(f));
            return;
        }
        SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        if (Chime != null) Chime.Play();
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    private IEnumerator AfterFade(Fading f)
    {
        while (f && f.Fader is { BlocksInput: true }) yield return null;
        Show();
    }
}
