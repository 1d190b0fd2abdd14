using System.Numerics;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// A level's one-time tutorial: a hint object under the level (its name is the preference key, as "Fight_Tutorail"
/// is the arena's) that, the first time it is switched on, shows a card on the HUD. The level switches it on once
/// it has begun, so the card never freezes the opening fade.
/// </summary>
public static class HintCard
{
    /// <summary>
    /// What a how-to-play card does while it is up: holds the level still, and closes on Enter (its button takes the
    /// keyboard's focus) or Space, the key most levels play with, as well as on a click.
    /// </summary>
    public static void HoldsTheLevel(SceneObject card, Button close)
    {
        close.SceneObject.AddComponent<Menus.FocusOnShow>();
        card.AddComponent<ButtonKeys>(k => { k.Target = close; k.Keys = new[] { Key.Space }; });
        card.AddComponent<HoldStill>();
    }

    /// <summary>Builds the hint, switched off; <paramref name="key"/> names the hint object and so its preference.</summary>
    public static SceneObject Build(Transform level, UIManager hud, string key, string title, string body)
    {
        var card = Anchored("Hint " + key, hud.Transform, Center, new Vector2(560, 300), new Vector2(0, 40));
        Panel(card, UiPalette.Paper, 26, shadow: 20, outline: 3, outlineColor: UiPalette.Teal);
        Node("Icon", card.Transform, 24, 22, 40, 40).AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Gold; });
        Label(card.Transform, title, 76, 18, 460, 48, 30, UiPalette.Ink, bold: true);
        var text = Label(card.Transform, body, 30, 78, 500, 130, 21, UiPalette.InkSoft, TextAnchor.UpperLeft);
        text.Wrap = true;
        var close = MakeButton(card.Transform, Lang.T("Got it", "知道了"), 180, 222, 200, 56, UiPalette.Teal, UiPalette.White, Sprites.Check, 22);
        HoldsTheLevel(card, close);
        var chime = card.AddComponent<AudioSource>(a => { a.Clip = Sfx.Hint; a.Volume = 0.6f; });
        var panel = card.AddComponent<HintPanel>(p => { p.Close = close; p.Chime = chime; });
        close.OnClick.AddListener(panel.Hide);
        // The card goes as it closes, so the HUD makes the click.
        if (Ui.ButtonClicks.Of(hud.SceneObject) is { } click) close.OnClick.AddListener(click.Play);
        card.SetActive(false);

        var hint = new SceneObject(key, level);
        var once = hint.AddComponent<tutorail_Event>(t => { t.Use_Delay = true; t.Delay = 0.4f; });
        once.Tutorial_Event.AddListener(panel.Show);
        panel.Host = once;
        hint.SetActive(false);
        return hint;
    }
}
