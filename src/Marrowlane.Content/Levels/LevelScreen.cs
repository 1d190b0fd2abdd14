using System.Numerics;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// What a mini-game level shows besides its game: its own control panel hung under the HUD's controls group (the
/// standard controls go while it is up), the one-line hint of its controls, its clock, floating texts, a callout
/// canvas over the HUD for "Ready?", "Go!" and why a level was lost, and its sound sources.
/// </summary>
internal static class LevelScreen
{
    public static readonly Color Good = new(0.55f, 1f, 0.6f), Bad = new(1f, 0.45f, 0.4f), Bright = new(1f, 0.93f, 0.6f);

    /// <summary>A full-screen panel under the HUD's controls group, hidden until <see cref="Show"/>.</summary>
    public static SceneObject GamePanel(UIManager hud, string name)
    {
        var group = hud.ControlsGroup != null ? hud.ControlsGroup.Transform : hud.Transform;
        var panel = Fill(name, group);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Puts the level's panel up in place of the standard controls (child 0 of the controls group), or back.</summary>
    public static void Show(UIManager hud, SceneObject panel, bool up)
    {
        panel.SetActive(up);
        if (hud.ControlsGroup != null && hud.ControlsGroup.Transform.ChildCount > 0)
            hud.ControlsGroup.Transform.GetChild(0).SceneObject.SetActive(!up);
    }

    /// <summary>The hint line at the bottom of the screen: what to press, with mouse and keyboard.</summary>
    public static Text Hint(Transform panel, string text)
    {
        var pill = Anchored("Hint", panel, BottomCenter, new Vector2(820, 44), new Vector2(0, 18));
        Panel(pill, UiPalette.Night.WithAlpha(0.78f), 22).RaycastTarget = false;
        return Label(pill.Transform, text, 0, 0, 820, 44, 20, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>The level's clock, top right beside the pause button.</summary>
    public static LevelClock Clock(Transform panel, float seconds, AudioSource tick)
    {
        var pill = Anchored("Clock", panel, TopRight, new Vector2(124, 54), new Vector2(-100, -23));
        Panel(pill, UiPalette.Night.WithAlpha(0.82f), 27, shadow: 8).RaycastTarget = false;
        var label = Label(pill.Transform, "", 0, 0, 124, 54, 28, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        return pill.AddComponent<LevelClock>(c => { c.Seconds = seconds; c.Label = label; c.TickSound = tick; });
    }

    /// <summary>A text that rises and fades on the tween id "Show_Text" (in real time, so slow motion does not hold it).</summary>
    public static Text FloatingText(Transform parent, string name, Vector2 anchor, Vector2 at, float size, Color color)
    {
        var o = Anchored(name, parent, anchor, new Vector2(360, 70), at);
        o.AddComponent<WidgetGroup>(g => { g.Alpha = 0; g.BlocksInput = false; g.Interactable = false; });
        var text = o.AddComponent<Text>(t => { t.FontSize = size; t.Color = color; t.Alignment = TextAnchor.MiddleCenter; t.Bold = true; t.Shadow = true; });
        o.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "Show_Text", Target = TweenTarget.AnchoredPosition, From = new Vector3(at, 0), To = new Vector3(at + new Vector2(0, 70), 0), Duration = 0.9f, Ease = Ease.OutCubic, AutoPlay = false, IgnoreTimeScale = true });
            c.Add(new Tween { Id = "Show_Text", Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.9f, Ease = Ease.InCubic, AutoPlay = false, IgnoreTimeScale = true });
        });
        o.SetActive(false);
        return text;
    }

    /// <summary>A canvas over the HUD (and its result panels) with the level's callout, hidden until used.</summary>
    public static LevelCallout Callout(Transform level)
    {
        var canvas = Canvas("Callouts", 12);
        canvas.Transform.SetParent(level, false);
        var line = Anchored("Callout", canvas.Transform, TopCenter, new Vector2(1100, 90), new Vector2(0, -104));
        var text = line.AddComponent<Text>(t => { t.FontSize = 46; t.Alignment = TextAnchor.MiddleCenter; t.Bold = true; t.Shadow = true; t.Color = Bright; });
        line.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, From = new Vector3(0.6f), To = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true,
        }));
        line.SetActive(false);
        return canvas.AddComponent<LevelCallout>(c => c.Label = text);
    }

    /// <summary>A sound source of the level, playing <paramref name="clip"/> when asked.</summary>
    public static AudioSource Sound(Transform parent, string name, AudioClip clip, float volume = 1f, bool loop = false) =>
        new SceneObject(name, parent).AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = volume; a.Loop = loop; });

    /// <summary>The key (in both languages) the player presses for an action, as bound now; the action's name when no key is bound.</summary>
    public static string KeyName(string action)
    {
        var a = Input.Map.Find(action);
        if (a != null)
            foreach (var b in a.Bindings)
                if (!b.IsComposite && b.Control.Source == InputSource.Key) return ControlsList.ControlName(b.Control);
        return ControlsList.ActionName(action);
    }
}
