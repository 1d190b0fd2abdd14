/*
 * Builds the level's interface in code as trees of widgets on three canvases: the HUD at order 10,
 * notices at 40 and the fader at 50. Build works from back to front, because siblings made later
 * draw over earlier ones, and only then adds the UIManager, hands it the finished widgets and
 * connects the buttons to its methods. Panels that must wait for an event are built complete and
 * switched off. ResultPanel makes both the won and the lost card. Notices stands alone, so a scene
 * without a HUD can call it, and the returned Parts give the caller the pieces it has to connect
 * further.
 */
using System.Numerics;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Hud;

/// <summary>
/// The level's HUD: purse and level, the task banner, the on-screen controls, the dialogue box, the pause panel, the
/// result panels, the result fade, the loading screen, and the full-screen fader, wired to one <see cref="UIManager"/>.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The loading screen is laid out across this width: its labels span it, and the 640-wide
    /// slider starts at (1280 - 640) / 2 = 320 to sit in the middle.
    /// </summary>
    private const float W = 1280, H = 720;

    public sealed class Parts
    {
        public required UIManager Hud;
        public required Fading Fader;
        public required DialogueManager Dialogue;
        /// <summary>
        /// Restart and Exit are the buttons of the mission complete card, and the Failed pair those
        /// of the lost card. The pause panel's own restart and exit buttons are connected inside
        /// Build and not handed out.
        /// </summary>
        public required Button Pause, Resume, Next, Restart, Exit, FailedRestart, FailedExit, Double, Skip;
    }

    /// <summary>Builds the HUD; <paramref name="sprintToggle"/>, if given, gets an on-screen run button.</summary>
    public static Parts Build(Action? sprintToggle = null, Action<Image>? sprintIndicator = null)
    {
        // Build makes its own event system, while Notices does not, so a scene that calls only
        // Notices has to create one itself.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = Canvas("HUD", 10);
        var t = root.Transform;

        // Purse and level, top left.
        var purse = Anchored("Purse", t, TopLeft, new Vector2(190, 54), new Vector2(24, -20));
        Panel(purse, UiPalette.Night.WithAlpha(0.82f), 27, shadow: 8);
        Node("Coin", purse.Transform, 10, 9, 36, 36).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        Label(purse.Transform, "¥", 10, 9, 36, 36, 20, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        var coins = Label(purse.Transform, "0", 56, 0, 120, 54, 26, UiPalette.White, bold: true);
        purse.AddComponent<HudCoinsLabel>(c => c.Label = coins);

        // The purse takes up 20 to 74 below the top edge, so starting at 84 leaves a gap of 10. A
        // change to the purse's height has to move this too.
        var levelPill = Anchored("Level", t, TopLeft, new Vector2(190, 40), new Vector2(24, -84));
        Panel(levelPill, UiPalette.Paper.WithAlpha(0.92f), 20, shadow: 6);
        var level = Label(levelPill.Transform, Lang.T("Level 1", "第 1 关"), 0, 0, 190, 40, 20, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        levelPill.AddComponent<HudLevelLabel>(l => { l.Label = level; l.Format = Lang.T("Level {0}", "第 {0} 关"); });

        // The task banner slides down from above the screen.
        var task = Anchored("Task_Bar", t, TopCenter, new Vector2(560, 64), new Vector2(0, -22));
        Panel(task, UiPalette.Paper, 22, shadow: 14, outline: 3, outlineColor: UiPalette.Coral);
        Node("Flag", task.Transform, 14, 14, 36, 36).AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Coral; });
        Label(task.Transform, "", 62, 0, 480, 64, 24, UiPalette.Ink, bold: true);
        // At 90 the 64-high banner lies wholly above the screen, and it comes to rest at -22, the
        // same offset it is anchored with. With AutoPlay off and the object inactive, showing it
        // takes two steps: activate it, then start "Task".
        task.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Task", Target = TweenTarget.AnchoredPosition, From = new Vector3(0, 90, 0), To = new Vector3(0, -22, 0),
            Duration = 0.45f, Ease = Ease.OutBack, AutoPlay = false,
        }));
        task.SetActive(false);

        // Controls: child 0 is the standard set the mini-games switch off.
        var controlsObj = Fill("ControlsGroup", t);
        var controls = controlsObj.AddComponent<WidgetGroup>();
        // Must stay the first object created under the group, because the set is found by its
        // position as child 0.
        var standard = Fill("Standard Controls", controlsObj.Transform);
        var stick = Anchored("Joystick", standard.Transform, BottomLeft, new Vector2(170, 170), new Vector2(44, 36));
        stick.AddComponent<Joystick>();
        Anchored("Jump", standard.Transform, BottomRight, new Vector2(118, 118), new Vector2(-44, 40))
            .AddComponent<TouchButton>(b => { b.ButtonName = "Jump"; b.Label = Lang.T("Jump", "跳"); });
        Anchored("Attack", standard.Transform, BottomRight, new Vector2(88, 88), new Vector2(-182, 30))
            .AddComponent<TouchButton>(b => { b.ButtonName = "Attack"; b.Label = Lang.T("Attack", "攻击"); b.FaceColor = UiPalette.Teal; });
        // The run button exists only when there is something to toggle. The indicator callback
        // gets the button's face here, in the middle of Build, so it cannot rely on the returned
        // Parts, and without a toggle it is not called at all.
        if (sprintToggle != null)
        {
            var run = Anchored("Sprint", standard.Transform, BottomRight, new Vector2(84, 84), new Vector2(-292, 30));
            var face = Panel(run, UiPalette.Night.WithAlpha(0.75f), 42, shadow: 6);
            run.AddComponent<Button>().OnClick.AddListener(sprintToggle);
            Label(run.Transform, Lang.T("Run", "跑"), 0, 0, 84, 84, 26, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
            sprintIndicator?.Invoke(face);
        }
        // Hangs on the group itself and not on the standard set, so it stays available when a
        // mini-game switches child 0 off.
        var actionObj = Anchored("ActionButton", controlsObj.Transform, BottomRight, new Vector2(150, 60), new Vector2(-44, 178));
        Panel(actionObj, UiPalette.Gold, 30, shadow: 10);
        var action = actionObj.AddComponent<Button>();
        Label(actionObj.Transform, Lang.T("Action", "行动"), 0, 0, 150, 60, 24, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);

        // The dialogue box draws over the controls and under the pause and result panels.
        var dialogue = DialogueBox.Build(t);

        // Pause button, top right.
        var pauseObj = Anchored("Pause", t, TopRight, new Vector2(60, 60), new Vector2(-24, -20));
        Panel(pauseObj, UiPalette.Night.WithAlpha(0.82f), 30, shadow: 8);
        var pause = pauseObj.AddComponent<Button>();
        // The two bars cover 20 to 27 and 33 to 40, which is symmetrical about the middle of the
        // 60-wide button.
        Node("Bar", pauseObj.Transform, 20, 17, 7, 26).AddComponent<Image>(i => { i.Color = UiPalette.White; i.CornerRadius = 3; });
        Node("Bar", pauseObj.Transform, 33, 17, 7, 26).AddComponent<Image>(i => { i.Color = UiPalette.White; i.CornerRadius = 3; });

        // The cutscene skip button, bottom right in the letterbox; the cutscene manager shows it.
        var skipObj = Anchored("Skip", t, BottomRight, new Vector2(150, 46), new Vector2(-28, 12));
        Panel(skipObj, UiPalette.Night.WithAlpha(0.7f), 23, outline: 2, outlineColor: UiPalette.White.WithAlpha(0.6f));
        var skip = skipObj.AddComponent<Button>();
        Label(skipObj.Transform, Lang.T("Skip", "跳过"), 18, 0, 90, 46, 22, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        Node("Icon", skipObj.Transform, 108, 12, 22, 22).AddComponent<Image>(i => { i.Sprite = Sprites.ArrowRight; i.Color = UiPalette.White; i.PreserveAspect = true; });
        skipObj.SetActive(false);

        var pausePanel = Fill("PausePanel", t);
        // Kept in a variable because the "Fader" tween below fades this shade alone, not the card
        // in front of it.
        var scrim = Scrim(pausePanel.Transform);
        var card = Anchored("Card", pausePanel.Transform, Center, new Vector2(420, 420), Vector2.Zero);
        Panel(card, UiPalette.Paper, 28, shadow: 22);
        Label(card.Transform, Lang.T("Paused", "暂停"), 0, 26, 420, 44, 36, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        Label(card.Transform, Lang.T("Take a breath", "休息一下"), 0, 70, 420, 28, 20, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        var resume = MakeButton(card.Transform, Lang.T("Resume", "继续"), 60, 118, 300, 58, UiPalette.Coral, UiPalette.White, Sprites.ArrowRight);
        var restart = MakeButton(card.Transform, Lang.T("Restart", "重新开始"), 60, 188, 300, 54, UiPalette.Teal, UiPalette.White);
        var settings = MakeButton(card.Transform, Lang.T("Settings", "设置"), 60, 254, 300, 54, UiPalette.PaperShade, UiPalette.Ink);
        // Ends at 374, which leaves 46 to the card's lower edge at 420. When this button is hidden
        // the gate further down shortens the card to 354, and as Settings ends at 308 the same 46
        // remains. Moving a row means working out both heights again.
        var exit = MakeButton(card.Transform, Lang.T("Main menu", "主菜单"), 60, 320, 300, 54, UiPalette.PaperShade, UiPalette.Ink);
        var transition = pausePanel.AddComponent<TransitionEffect>();
        // Both tweens ignore the time scale, so the panel can still animate while game time stands
        // still.
        pausePanel.AddComponent<TweenComponent>(c =>
        {
            // Up to the shade's own alpha: the level stays in view, dimmed, behind the card.
            c.Add(new Tween { Id = "Fader", Target = TweenTarget.Alpha, TargetObject = scrim.SceneObject, FromAlpha = 0, ToAlpha = UiPalette.Scrim.A, Duration = 0.25f, AutoPlay = false, IgnoreTimeScale = true });
            var rate = c.Add(new Tween { Id = "Rate_Us", Target = TweenTarget.LocalScale, TargetObject = card, From = new Vector3(0.85f), To = Vector3.One, Duration = 0.25f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true });
            // The panel is switched off by the rewinding of the card's tween, so a closing
            // animation can play out before it disappears. Code that closes the panel without
            // rewinding "Rate_Us" has to deactivate it itself.
            rate.OnRewind.AddListener(() => pausePanel.SetActive(false));
        });
        pausePanel.SetActive(false);

        // Result panels.
        var (complete, next, cRestart, cExit, dbl) = ResultPanel(t, "MissionCompletePanel", Lang.T("Mission complete!", "任务完成！"), Lang.T("Well done!", "干得好！"), UiPalette.Teal, reward: true);
        // A card without a reward has no third button of its own and no extra one, so the last two
        // results are dropped.
        var (failed, fRestart, fExit, _, _) = ResultPanel(t, "MissionFailedPanel", Lang.T("Mission failed", "任务失败"), Lang.T("Don't give up, try once more.", "别放弃，再试一次。"), UiPalette.Coral, reward: false);

        var fadeObj = Fill("Gameplay_Fade", t);
        // Made after the result panels, so it tints them as well; not being a raycast target, it
        // lets presses through to their buttons.
        var fade = fadeObj.AddComponent<Image>(i => { i.Color = new Color(0, 1, 0, 1); i.RaycastTarget = false; });
        // Two yoyo loops make a single pulse: alpha climbs from 0 to 0.45 in the first half second
        // and returns to 0 in the next.
        fadeObj.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.Alpha, FromAlpha = 0f, ToAlpha = 0.45f, Duration = 0.5f, Loops = 2, LoopType = LoopType.Yoyo, AutoPlay = false,
        }));
        fadeObj.SetActive(false);

        // Loading screen.
        var loading = Fill("Loading_Panel", t);
        loading.AddComponent<Image>(i => i.Color = UiPalette.Night);
        Label(loading.Transform, "Marrowlane", 0, 220, W, 70, 56, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        Label(loading.Transform, Lang.T("Loading…", "加载中…"), 0, 300, W, 36, 24, UiPalette.Gold, TextAnchor.MiddleCenter);
        // Serves as a progress bar only: it takes no input and shows no handle, and its value is a
        // fraction from 0 to 1.
        var slider = Node("Loading_Slider", loading.Transform, (W - 640) / 2, 380, 640, 26).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = 1; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Teal;
        });
        var percent = Label(loading.Transform, "0%", 0, 420, W, 40, 26, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        // Last child of the loading screen, so it blacks out the title and the bar too. It waits
        // 0.3 s and fades for 0.7 s, which makes the screen fully black one second after the tween
        // starts.
        var fadeImg = Fill("Fadeimg", loading.Transform);
        fadeImg.AddComponent<Image>(i => { i.Color = Color.Black; i.RaycastTarget = false; });
        fadeImg.AddComponent<TweenComponent>(c => c.Add(new Tween { Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.7f, AutoPlay = false, StartDelay = 0.3f }));
        fadeImg.SetActive(false);
        loading.SetActive(false);

        Notices();

        // The full-screen fader sits above everything.
        var faderCanvas = Canvas("Fader", 50);
        var overlayObj = Fill("Overlay", faderCanvas.Transform);
        overlayObj.AddComponent<Image>(i => i.Color = UiPalette.Night);
        var overlay = overlayObj.AddComponent<WidgetGroup>(g => g.Alpha = 0);
        var fader = faderCanvas.AddComponent<Fading>(f => { f.Fader = overlay; f.FadeOutOnLoad = true; });

        // Added only now because its fields need the widgets made above, and the listeners below
        // need the manager in turn.
        var hud = root.AddComponent<UIManager>(u =>
        {
            u.ActionButton = action;
            u.ControlsGroup = controls;
            u.Joystick = stick;
            u.Task_Bar = task;
            u.PausePanel = pausePanel;
            u.MissionCompletePanel = complete;
            u.MissionFailedPanel = failed;
            u.UseFade = u.UseSlider = u.UseText = true;
            u.Loading_Panel = loading;
            u.Gameplay_Fade = fade;
            u.Loading_Slider = slider;
            u.loading_text = percent;
            u.Fadeimg = fadeImg;
            u.Transition_Img = transition;
        });
        root.AddComponent<HudPauseKey>(k => { k.PausePanel = pausePanel; k.PauseButton = pause; k.ResumeButton = resume; });

        // The panel is activated before its effect and tweens start, as they sit on it and it is
        // inactive until then. Restart, rather than resuming, makes each opening begin again from
        // a clear shade and a card at 0.85 of its size.
        pause.OnClick.AddListener(() =>
        {
            pausePanel.SetActive(true);
            transition.Show(true);
            var tw = pausePanel.GetComponent<TweenComponent>()!;
            tw.Restart("Fader");
            tw.Restart("Rate_Us");
            hud.Pause();
        });
        resume.OnClick.AddListener(hud.Close_PausePanel);
        restart.OnClick.AddListener(hud.Restart);
        settings.OnClick.AddListener(hud.Open_Settings);
        exit.OnClick.AddListener(hud.Exit);
        next.OnClick.AddListener(hud.Next);
        cRestart.OnClick.AddListener(hud.Restart);
        cExit.OnClick.AddListener(hud.Exit);
        var coinChime = root.AddComponent<AudioSource>(a => a.Clip = Menus.Tunes.Chimes[2]);
        // The button is never null here, because the complete card is built with a reward. It is
        // disabled after the first press so the reward is not doubled again.
        dbl!.OnClick.AddListener(() =>
        {
            hud.Double_Reward();
            coinChime.Play();
            dbl.Interactable = false;
        });
        // Every other press of the HUD clicks.
        // Skip is answered by the cutscene manager, which rebinds the button at each cutscene.
        root.AddComponent<ClickSounds>(c => { c.Clip = Menus.Tunes.Click; c.Except = new[] { dbl, skip }; c.ExceptUnder = new[] { controlsObj.Transform }; });
        fRestart.OnClick.AddListener(hud.Restart);
        fExit.OnClick.AddListener(hud.Exit);
        // The menu buttons show once the menu scene is part of the game; until then the cards close up around them.
        Gate(pausePanel, exit, UIManager.MenuScene).WhileHidden(Rect(card), new Vector2(420, 354), Vector2.Zero);
        var replay = Rect(cRestart.SceneObject);
        // Without Menu beside it, Replay moves to the middle of the 520-wide card: (520 - 190) / 2
        // = 165. Its size and height on the card stay as they were.
        Gate(complete, cExit, UIManager.MenuScene).WhileHidden(replay, replay.SizeDelta, new Vector2(165, replay.AnchoredPosition.Y));
        // Found by name, so the "Card" object in ResultPanel must keep that name.
        var failedCard = Rect(failed.Transform.Find("Card")!.SceneObject);
        // The 64 taken off is the 52-high Menu button and the gap of 12 above it, which keeps the
        // margin under "Try again" at 36.
        Gate(failed, fExit, UIManager.MenuScene).WhileHidden(failedCard, failedCard.SizeDelta - new Vector2(0, 64), failedCard.AnchoredPosition);

        return new Parts
        {
            Hud = hud, Fader = fader, Dialogue = dialogue, Pause = pause, Resume = resume, Next = next, Restart = cRestart, Exit = cExit,
            FailedRestart = fRestart, FailedExit = fExit, Double = dbl, Skip = skip,
        };
    }

    /// <summary>
    /// The small on-screen notice (progress that could not be saved, say), on its own canvas above the HUD so any
    /// scene can add one; it shows whatever is posted to the notice board.
    /// </summary>
    public static NoticePanel Notices()
    {
        var canvas = Canvas("Notices", 40);
        var card = Anchored("Notice", canvas.Transform, BottomCenter, new Vector2(520, 104), new Vector2(0, 16));
        Panel(card, UiPalette.Night.WithAlpha(0.92f), 18, shadow: 12, outline: 2, outlineColor: UiPalette.Gold).RaycastTarget = false;
        // Presses go through to whatever lies under the notice.
        var group = card.AddComponent<WidgetGroup>(g => { g.BlocksInput = false; g.Interactable = false; });
        // One text: the notice in the player's language.
        var text = Label(card.Transform, "", 20, 8, 480, 88, 18, UiPalette.White, TextAnchor.MiddleLeft, bold: true);
        card.SetActive(false);
        // The component sits on the canvas, which stays active, and not on the card, which starts
        // switched off.
        return canvas.AddComponent<NoticePanel>(p => { p.Panel = card; p.Group = group; p.English = text; });
    }

    /// <summary>
    /// The gate is put on the panel rather than on the button, so hiding the button does not take
    /// the gate with it. It is returned so that the caller can chain the layout for the hidden
    /// state.
    /// </summary>
    private static SceneButtonGate Gate(SceneObject panel, Button button, string scene) =>
        panel.AddComponent<SceneButtonGate>(g => { g.Target = button; g.sceneName = scene; });

    private static UiRect Rect(SceneObject o) => o.GetComponent<UiRect>()!;

    /// <summary>
    /// Returns the buttons by position: with a reward they are next, replay, menu and double;
    /// without one they are try again, menu, menu again and null. The caller connects the
    /// listeners.
    /// </summary>
    private static (SceneObject panel, Button first, Button second, Button third, Button? extra) ResultPanel(
        Transform t, string name, string title, string subtitle, Color accent, bool reward)
    {
        var panel = Fill(name, t);
        Scrim(panel.Transform);
        // Each card ends a button's gap below its last row of buttons.
        var card = Anchored("Card", panel.Transform, Center, new Vector2(520, reward ? 392 : 278), Vector2.Zero);
        Panel(card, UiPalette.Paper, 30, shadow: 24, outline: 4, outlineColor: accent);
        var ribbon = Node("Ribbon", card.Transform, 60, -28, 400, 64);
        Panel(ribbon, accent, 32, shadow: 10);
        Label(ribbon.Transform, title, 0, 0, 400, 64, 32, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        // Named, so a level can say there why it was lost; a reason may take two lines.
        Label(card.Transform, subtitle, 20, 50, 480, reward ? 30 : 56, 22, UiPalette.InkSoft, TextAnchor.MiddleCenter).SceneObject.Name = "Subtitle";
        // Top of the next row, measured down from the card's top: 96 at first, 180 after the
        // reward and 232 after the stars, where the buttons begin.
        float y = 96;
        Button? extra = null;
        if (reward)
        {
            var prize = Node("Reward", card.Transform, 70, y, 220, 64);
            Panel(prize, UiPalette.PaperShade, 32);
            Node("Coin", prize.Transform, 18, 12, 40, 40).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
            var paid = Label(prize.Transform, "+" + UIManager.MissionReward, 70, 0, 140, 64, 32, UiPalette.Ink, bold: true);
            prize.AddComponent<HudRewardLabel>(l => l.Label = paid);
            y += 84;
            var stars = Node("Stars", card.Transform, 170, y - 6, 180, 44);
            // The stars start at 4, 64 and 124, and the last ends at 168 inside the 180-wide row.
            for (int i = 0; i < 3; i++)
                Node("Star", stars.Transform, i * 60 + 4, 0, 44, 44).AddComponent<Image>(im => { im.Sprite = Sprites.Star; im.Color = UiPalette.Gold; });
            y += 52;
        }
        Button first, second, third;
        if (reward)
        {
            first = MakeButton(card.Transform, Lang.T("Next level", "下一关"), 60, y, 400, 60, accent, UiPalette.White, Sprites.ArrowRight, 24);
            second = MakeButton(card.Transform, Lang.T("Replay", "重玩"), 60, y + 72, 190, 52, UiPalette.PaperShade, UiPalette.Ink);
            third = MakeButton(card.Transform, Lang.T("Menu", "菜单"), 270, y + 72, 190, 52, UiPalette.PaperShade, UiPalette.Ink);
            // Placed by fixed numbers beside the reward, which ends at 290, because y has already
            // moved on to the button rows. If the reward row moves, this must be moved by hand.
            extra = MakeButton(card.Transform, Lang.T("×2 coins", "金币×2"), 306, 103, 150, 58, UiPalette.Gold, UiPalette.Ink);
        }
        else
        {
            first = MakeButton(card.Transform, Lang.T("Try again", "再试一次"), 60, y + 22, 400, 60, accent, UiPalette.White, Sprites.ArrowRight, 24);
            second = MakeButton(card.Transform, Lang.T("Menu", "菜单"), 60, y + 94, 400, 52, UiPalette.PaperShade, UiPalette.Ink);
            third = second;
        }
        panel.SetActive(false);
        return (panel, first, second, third, extra);
    }
}
