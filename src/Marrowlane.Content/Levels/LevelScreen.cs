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

    /// <summary>
    /// Puts a level's own element hung on the HUD's root just above the controls group, so the dialogue box, the
    /// pause and result panels and the loading screen still draw over it.
    /// </summary>
    public static SceneObject UnderPanels(UIManager hud, SceneObject element)
    {
        var controls = hud.ControlsGroup != null ? hud.ControlsGroup.Transform : null;
        if (controls != null && controls.Parent == hud.Transform && element.Transform.Parent == hud.Transform)
            element.Transform.SiblingIndex = controls.SiblingIndex + 1;
        return element;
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
        var line = Anchored("Callout", canvas.Transform, TopCenter, new Vector2(1100, 90), new Vector2(0, -180));
        var text = line.AddComponent<Text>(t => { t.FontSize = 46; t.Alignment = TextAnchor.MiddleCenter; t.Bold = true; t.Shadow = true; t.Color = Bright; });
        line.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, From = new Vector3(0.6f), To = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true,
        }));
        line.SetActive(false);
        return canvas.AddComponent<LevelCallout>(c => c.Label = text);
    }

    /// <summary>
    /// A big round button of a game's controls, named <paramref name="name"/> (its face is child 0, then its label),
    /// hidden until the game shows it.
    /// </summary>
    public static Button RoundButton(Transform panel, string name, string label, Vector2 anchor, Vector2 offset, float size, Color face)
    {
        var o = Anchored(name, panel, anchor, new Vector2(size, size), offset);
        var button = o.AddComponent<Button>(b => b.Navigable = false);
        Fill("Face", o.Transform).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = face; i.Shadow = 10; i.RaycastTarget = false; });
        Fill("Edge", o.Transform).AddComponent<Image>(i => { i.Sprite = Sprites.Ring; i.Color = UiPalette.White.WithAlpha(0.85f); i.RaycastTarget = false; });
        Label(o.Transform, label, 0, 0, size, size, size * 0.22f, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        // A press squashes it a little, so every tap is seen.
        o.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Press", Target = TweenTarget.LocalScale, From = new Vector3(0.86f), To = Vector3.One, Duration = 0.16f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true,
        }));
        button.OnClick.AddListener(() => o.GetComponent<TweenComponent>()!.Restart("Press"));
        o.SetActive(false);
        return button;
    }

    /// <summary>A full-screen flash (red on a lost bout) that fades out by its tween each time it is restarted.</summary>
    public static SceneObject Flash(Transform panel, string name, float seconds)
    {
        var o = Fill(name, panel);
        o.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        o.AddComponent<WidgetGroup>(g => { g.Alpha = 0; g.BlocksInput = false; g.Interactable = false; });
        o.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.Alpha, FromAlpha = 0.65f, ToAlpha = 0, Duration = seconds, Ease = Ease.InCubic, AutoPlay = false, IgnoreTimeScale = true,
        }));
        o.SetActive(false);
        return o;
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
