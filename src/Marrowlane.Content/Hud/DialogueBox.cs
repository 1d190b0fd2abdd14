using System.Numerics;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Hud;

/// <summary>
/// The dialogue box along the bottom of the HUD: the speaker's name on a tab, the line typed out, and a hint saying
/// how to go on. It slides up and fades in on "IsOpen", down and out on "IsClose"; a click on it, Enter or Space
/// continues.
/// </summary>
public static class DialogueBox
{
    public const float Width = 920, Height = 176;

    /// <summary>Where the box rests when open, and where it slides from.</summary>
    private static readonly Vector3 Shown = new(0, 26, 0), Hidden = new(0, -40, 0);

    public static DialogueManager Build(Transform hud)
    {
        var box = Anchored("DialogueBox", hud, BottomCenter, new Vector2(Width, Height), new Vector2(Hidden.X, Hidden.Y));
        var group = box.AddComponent<WidgetGroup>(g => { g.Alpha = 0; g.Interactable = false; g.BlocksInput = false; });
        Panel(box, UiPalette.Paper.WithAlpha(0.97f), 26, shadow: 18, outline: 3, outlineColor: UiPalette.Night.WithAlpha(0.85f));
        var button = box.AddComponent<Button>(b => b.Navigable = false);

        var tab = Node("Name Tab", box.Transform, 34, -24, 260, 48);
        Panel(tab, UiPalette.Coral, 24, shadow: 8);
        var name = Label(tab.Transform, "", 0, 0, 260, 48, 24, UiPalette.White, TextAnchor.MiddleCenter, bold: true);

        var line = Label(box.Transform, "", 44, 40, Width - 88, Height - 80, 27, UiPalette.Ink, TextAnchor.UpperLeft);
        line.LineSpacing = 1.3f;

        var hintText = Label(box.Transform, Lang.T("Click, Enter or Space", "点击、回车或空格"), Width - 392, Height - 40, 320, 28, 17, UiPalette.InkSoft, TextAnchor.MiddleRight);
        var arrow = Node("Continue", box.Transform, Width - 62, Height - 44, 30, 30).AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.ArrowRight;
            i.Color = UiPalette.Coral;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        hintText.RaycastTarget = false;

        var tweens = box.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = DialogueManager.OpenTweens, Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.22f, Ease = Ease.OutQuad, AutoPlay = false });
            c.Add(new Tween { Id = DialogueManager.OpenTweens, Target = TweenTarget.AnchoredPosition, From = Hidden, To = Shown, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false });
            c.Add(new Tween { Id = DialogueManager.CloseTweens, Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.18f, Ease = Ease.InQuad, AutoPlay = false });
            c.Add(new Tween { Id = DialogueManager.CloseTweens, Target = TweenTarget.AnchoredPosition, From = Shown, To = Hidden, Duration = 0.2f, Ease = Ease.InQuad, AutoPlay = false });
        });
        box.AddComponent<DialogueContinue>(d => { d.Box = button; d.Group = group; d.Hint = arrow; });
        return box.AddComponent<DialogueManager>(m =>
        {
            m.nameText = name;
            m.dialogueText = line;
            m.DialogueBox = tweens;
        });
    }
}
