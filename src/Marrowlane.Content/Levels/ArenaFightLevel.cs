using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Combat;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 8, the arena fight: the student against the school's champion on the sand, the stands full of a
/// cheering crowd. Health bars over the champion and in the corner, the fight's own controls, a champion who
/// raises his guard after a run of blows and counters, a grab he tries once he is down to half (tap to break it
/// and throw him) and a three-minute clock.
/// </summary>
public static class ArenaFightLevel
{
    public const int Level = 8;

    /// <summary>Seconds the fight may last before it is lost.</summary>
    public const float TimeLimit = 180f;

    public const float PlayerHealth = 100f, BossHealth = 260f;

    /// <summary>How hard the champion hits, against the student's blows of the same moves.</summary>
    public const float BossDamageScale = 1.2f;

    /// <summary>Seconds between the champion's attack decisions, and how close he comes.</summary>
    public const float BossAssignTime = 0.75f, BossStoppingDistance = 0.95f;

    /// <summary>Grab power one tap adds; taps faster than 0.75 / this per second win the grab.</summary>
    public const float GrabPerTap = 0.2f;

    /// <summary>The champion grabs once he is down to this share of his health.</summary>
    public const float GrabAt = 0.5f;

    /// <summary>What the throw out of a won grab takes off the champion, and what his slam takes off the student.</summary>
    public const float ThrowDamage = 22f, SlamDamage = 18f;

    public static readonly Vector3 Centre = SchoolMap.ArenaCentre;
    public static readonly Vector3 PlayerStart = Centre + new Vector3(0, 0, -3.2f), BossStart = Centre + new Vector3(0, 0, 3.2f);

    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");
    private static readonly int IgnoreRaycast = LayerMask.NameToLayer("Ignore Raycast");

    public static string Task => Lang.T("Defeat the champion in the arena", "在竞技场击败冠军");

    // The last part is how the fight is won: a blow into his guard or his wind-up is a blow taken.
    public static string Hint => Lang.T("Move: WASD or stick · Attack: C or the Attack button, again to chain · Step back when he guards or winds up",
        "移动：WASD 或摇杆 · 攻击：C 键或「攻击」，连按打出连招 · 他防守或蓄力时后退");

    /// <summary>The hint in short, for the "Fight!" banner, where the whole one would wrap onto two lines.</summary>
    public static string BannerHint => Lang.T("WASD to move · C or Attack to hit, again to chain the combo",
        "WASD 移动 · C 或「攻击」出招，连按打出连招");

    /// <summary>The level's activity under <paramref name="parent"/>.</summary>
    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Arena Fight", PlayerStart, 0f);
        var obj = activity.SceneObject;

        var boss = Boss(obj.Transform);
        var crowd = Crowd(obj.Transform);
        var screen = Screen(obj.Transform);
        var bossBar = BossBar(boss);

        var marker = new SceneObject("Player_Target", obj.Transform) { Layer = IgnoreRaycast };
        var fightObj = new SceneObject("Fight_manager", obj.Transform);
        var music = new SceneObject("Fight Music", fightObj.Transform).AddComponent<AudioSource>(a => { a.Clip = ArenaSounds.Music; a.Loop = true; a.Volume = 0.55f; });
        var roar = new SceneObject("Crowd Roar", fightObj.Transform).AddComponent<AudioSource>(a => { a.Clip = ArenaSounds.Roar; a.Volume = 0.8f; });
        var fight = fightObj.AddComponent<Fight_manager>(f =>
        {
            f.PlayerHealth = screen.PlayerBar;
            f.Boss_Health = bossBar.Bar;
            f.Damage_Txt_Boss = bossBar.Damage;
            f.Player_Target = marker.Transform;
            f.AI = boss.Root;
            f.Fight_Sound = roar;
            f.Fight_Bgm = music;
            f.Controls = screen.Controls;
            f.Grab_Controls = screen.Grab;
            f.Tutorial = screen.Tutorial;
            f.Power_Slider = screen.Power;
            f.crowd = crowd;
        });
        screen.GrabButton.OnClick.AddListener(fight.Add_Power);

        var mark = new SceneObject("Grab Mark", obj.Transform).Transform;
        var referee = obj.AddComponent<ArenaReferee>(r =>
        {
            r.Fight = fight;
            r.Boss = boss;
            r.Hud = hud;
            r.Activity = activity;
            r.GrabMark = mark;
            r.Banner = screen.Banner;
            r.Headline = screen.Headline;
            r.Line = screen.Line;
            r.Clock = screen.Clock;
            r.GrabAudio = boss.Root.GetComponent<AudioSource>();
        });
        screen.GrabButton.OnClick.AddListener(referee.Tapped);
        if (Ui.ButtonClicks.Of(hud.SceneObject) is { } click) screen.TutorialButton.OnClick.AddListener(click.Play);
        screen.TutorialButton.OnClick.AddListener(() =>
        {
            screen.Tutorial.SetActive(false);
            fight.Start_Lerp(true);
        });
        fight.Player_Won.AddListener(referee.GrabWon);
        fight.AI_Won.AddListener(referee.GrabLost);
        activity.OnInit.AddListener(() =>
        {
            hud.Show_Task(Task);
            referee.Begin();
        });
        return activity;
    }

    /// <summary>The champion: a big fighter on the walking AI, hitting a little harder than the student.</summary>
    private static Fighter Boss(Transform parent)
    {
        var controller = Controllers.Fighter("Boss Fighter");
        foreach (var state in controller.Layers[0].States)
            foreach (var b in state.Behaviours)
            {
                if (b is not Attack a) continue;
                if (a.hitData != null) a.hitData.Damage *= BossDamageScale;
                // His combo stops at the cross: the kick after it would leave a caught student no way out.
                if (state.Name == "Attack2") a.NextAttack = "";
            }
        var built = CharacterBuilder.Build(Cast.Boss(), BossStart, 180f, controller, parent);
        built.Root.Name = "Boss";
        var f = FighterKit.Equip(built, EnemyLayer, 1 << PlayerLayer, BossHealth);
        Cast.Expression(built.Rig, angry: 90);
        ClipVoice.Give(built.Root);
        new SceneObject("Agent", built.Root.Transform).AddComponent<NavAgent>(a =>
        {
            a.Radius = 0.3f;
            a.Acceleration = 10f;
        });
        var ai = built.Root.AddComponent<AIController>(a =>
        {
            a.StoppingDistance = BossStoppingDistance;
            a.AssignTime = BossAssignTime;
        });
        built.Root.AddComponent<BossGuard>(g =>
        {
            g.Health = f.Health;
            g.Combat = f.Combat;
            g.AI = ai;
            g.Audio = built.Root.GetComponent<AudioSource>();
        });
        return f;
    }

    /// <summary>
    /// Spectators on the two lower tiers across the far side, where the camera looks during the fight. Each is a
    /// whole character of some twenty parts, so the crowd is kept to what the view shows.
    /// </summary>
    private static Animator[] Crowd(Transform parent)
    {
        var group = new SceneObject("Crowd", parent).Transform;
        var rows = new[] { new[] { -60f, -45, -30, -15, 0, 15, 30, 45, 60 }, new[] { -52f, -26, 0, 26, 52 } };
        var list = new List<Animator>();
        for (int tier = 0; tier < rows.Length; tier++)
        {
            foreach (float a in rows[tier])
            {
                float r = Arena.StandInner + Arena.TierDepth * (tier + 0.5f) - 0.25f;
                float rad = a * MathX.Deg2Rad;
                var at = Centre + new Vector3(MathF.Sin(rad) * r, Arena.TierRise * (tier + 1), MathF.Cos(rad) * r);
                var built = CharacterBuilder.Build(Cast.Spectator(list.Count), at, a + 180f, Controllers.Spectator(), group);
                Cast.Expression(built.Rig, smile: 70, amazed: 20);
                ClipVoice.Give(built.Root);
                list.Add(built.Animator);
            }
        }
        return list.ToArray();
    }

    private sealed record BossBarParts(Slider Bar, Text Damage);

    /// <summary>The champion's bar on a small world canvas over his head, with the number each blow took rising off it.</summary>
    private static BossBarParts BossBar(Fighter boss)
    {
        const float w = 220, h = 24;
        var canvas = new SceneObject("Boss Canvas", boss.Root.Transform).AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvas.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        canvas.Transform.LocalScale = new Vector3(0.0068f);
        canvas.Rect.SizeDelta = new Vector2(w, 116);
        var t = canvas.Transform;
        var barObj = Node("Boss Health", t, 0, 88, w, h);
        var bar = barObj.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = BossHealth;
            s.Value = BossHealth;
            s.Interactable = false;
            s.ShowHandle = false;
            s.FillColor = new Color(0.86f, 0.16f, 0.18f);
        });
        barObj.AddComponent<WidgetGroup>(g => { g.BlocksInput = false; g.Interactable = false; });
        var plate = Node("Name", barObj.Transform, 30, -30, w - 60, 26);
        Panel(plate, UiPalette.Night.WithAlpha(0.88f), 13);
        Label(plate.Transform, Lang.T("Champion", "冠军"), 0, 0, w - 60, 26, 17, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        barObj.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "BossDamage", Target = TweenTarget.LocalScale, From = new Vector3(1.12f, 1.3f, 1), To = Vector3.One, Duration = 0.25f, Ease = Ease.OutBack, AutoPlay = false });
            c.Add(new Tween { Id = "Fade_Out", Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.4f, AutoPlay = false });
        });

        var damage = Label(t, "", 0, 0, w, 50, 40, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        damage.SceneObject.Name = "Damage_Txt_Boss";
        damage.SceneObject.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "Show_Text", Target = TweenTarget.AnchoredPosition, From = new Vector3(0, 0, 0), To = new Vector3(0, 36, 0), Duration = 0.8f, Ease = Ease.OutQuad, AutoPlay = false });
            c.Add(new Tween { Id = "Show_Text", Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.8f, Ease = Ease.InQuad, AutoPlay = false });
        });
        damage.SceneObject.SetActive(false);
        return new BossBarParts(bar, damage);
    }

    private sealed record ScreenParts(
        Slider PlayerBar, SceneObject Controls, SceneObject Grab, Button GrabButton, Slider Power, SceneObject Tutorial, Button TutorialButton,
        SceneObject Banner, Text Headline, Text Line, Text Clock);

    /// <summary>The fight's screen: the student's bar and the clock, the hint, the fight's controls, the grab panel, the tutorial and the banner.</summary>
    private static ScreenParts Screen(Transform parent)
    {
        var canvas = Canvas("Fight HUD", 12);
        canvas.Transform.SetParent(parent, false);
        var t = canvas.Transform;
        // The bars, clock and hint sit under the HUD, so its pause and result panels cover them.
        var under = Canvas("Fight Bars", 9);
        under.Transform.SetParent(parent, false);
        var u = under.Transform;

        var me = Anchored("Player Health", u, TopLeft, new Vector2(380, 46), new Vector2(24, -136));
        Panel(me, UiPalette.Night.WithAlpha(0.82f), 23, shadow: 8);
        Label(me.Transform, Lang.T("You", "你"), 14, 0, 60, 46, 20, UiPalette.White, bold: true);
        var barObj = Node("Bar", me.Transform, 74, 12, 290, 22);
        var bar = barObj.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = PlayerHealth;
            s.Value = PlayerHealth;
            s.Interactable = false;
            s.ShowHandle = false;
            s.FillColor = UiPalette.Teal;
        });
        barObj.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "PlayerDamage", Target = TweenTarget.LocalScale, From = new Vector3(1.06f, 1.35f, 1), To = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false,
        }));

        var clockObj = Anchored("Clock", u, TopRight, new Vector2(130, 54), new Vector2(-100, -20));
        Panel(clockObj, UiPalette.Night.WithAlpha(0.82f), 27, shadow: 8);
        var clock = Label(clockObj.Transform, "3:00", 0, 0, 130, 54, 28, UiPalette.White, TextAnchor.MiddleCenter, bold: true);

        var hint = Anchored("Hint", u, BottomCenter, new Vector2(640, 34), new Vector2(0, 14));
        Panel(hint, UiPalette.Paper.WithAlpha(0.9f), 17, shadow: 6);
        Label(hint.Transform, Hint, 0, 0, 640, 34, 16, UiPalette.Ink, TextAnchor.MiddleCenter);

        // The fight's controls: the HUD's stick is put in first; a big attack button and a jump.
        var controls = Fill("Fight Controls", t);
        Anchored("Attack", controls.Transform, BottomRight, new Vector2(136, 136), new Vector2(-44, 40))
            .AddComponent<TouchButton>(b => { b.ButtonName = InputActions.Attack; b.Label = Lang.T("Attack", "攻击"); b.FaceColor = UiPalette.Coral; });
        Anchored("Jump", controls.Transform, BottomRight, new Vector2(90, 90), new Vector2(-200, 30))
            .AddComponent<TouchButton>(b => { b.ButtonName = InputActions.Jump; b.Label = Lang.T("Jump", "跳"); b.FaceColor = UiPalette.Teal; });

        // The grab: the power bar and one big button to hammer (Space and C press it too).
        var grab = Fill("Grab Controls", t);
        var card = Anchored("Grab Card", grab.Transform, BottomCenter, new Vector2(560, 110), new Vector2(0, 200));
        Panel(card, UiPalette.Night.WithAlpha(0.85f), 24, shadow: 12, outline: 3, outlineColor: UiPalette.Gold);
        Label(card.Transform, Lang.T("Grabbed! Tap Grab or Space fast to break free", "被抓住了！快速连按「抓」或空格挣脱"), 0, 8, 560, 34, 22, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        var power = Node("Power", card.Transform, 30, 56, 500, 30).AddComponent<Slider>(s =>
        {
            s.MinValue = -1;
            s.MaxValue = 1;
            s.Value = 0;
            s.Interactable = false;
            s.ShowHandle = false;
            s.FillColor = UiPalette.Gold;
        });
        power.SceneObject.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Grab_Tap", Target = TweenTarget.LocalScale, From = new Vector3(1.04f, 1.25f, 1), To = Vector3.One, Duration = 0.12f, AutoPlay = false,
        }));
        var grabObj = Anchored("Grab", grab.Transform, BottomRight, new Vector2(170, 170), new Vector2(-50, 40));
        Panel(grabObj, UiPalette.Gold, 85, shadow: 14, outline: 4, outlineColor: UiPalette.White);
        var grabButton = grabObj.AddComponent<Button>();
        Label(grabObj.Transform, Lang.T("Grab", "抓"), 0, 20, 170, 90, 50, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        Label(grabObj.Transform, Lang.T("Tap · Space", "连按 · 空格"), 0, 108, 170, 34, 18, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        foreach (var key in new[] { InputActions.Jump, InputActions.Attack })
            grabObj.AddComponent<ActionKey>(k => { k.Target = grabButton; k.Action = key; });
        grab.SetActive(false);

        var tutorial = Fill("Tutorial", t);
        Scrim(tutorial.Transform);
        // Above the middle, clear of the "Grabbed!" banner that shows below it at the same moment.
        var tcard = Anchored("Card", tutorial.Transform, Center, new Vector2(560, 300), new Vector2(0, 64));
        Panel(tcard, UiPalette.Paper, 28, shadow: 22, outline: 4, outlineColor: UiPalette.Gold);
        Label(tcard.Transform, Lang.T("He has you in a grab!", "你被他抓住了！"), 0, 26, 560, 44, 30, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        Label(tcard.Transform, Lang.T("The bar drains on its own. Tap Grab (or Space) fast", "能量条会自己下降。快速连按「抓」（或空格）"),
            0, 90, 560, 30, 19, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        Label(tcard.Transform, Lang.T("to fill it and throw him; empty, he slams you.", "把它填满就能摔倒他；空了就会被他摔。"),
            0, 122, 560, 30, 19, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        var ok = MakeButton(tcard.Transform, Lang.T("Got it", "知道了"), 150, 200, 260, 60, UiPalette.Coral, UiPalette.White, fontSize: 24);
        ok.SceneObject.Name = "Got it";
        // The card names Space for the grab, so Space is what a player presses first: it closes the card too.
        HintCard.HoldsTheLevel(tutorial, ok);
        tutorial.SetActive(false);

        // Below the fighters, so it never hides the blows or the champion's bar.
        var banner = Anchored("Fight Banner", t, Center, new Vector2(620, 140), new Vector2(0, -168));
        Panel(banner, UiPalette.Night.WithAlpha(0.88f), 30, shadow: 18, outline: 4, outlineColor: UiPalette.Gold);
        var headline = Label(banner.Transform, "", 0, 14, 620, 64, 44, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        var line = Label(banner.Transform, "", 0, 84, 620, 40, 22, UiPalette.White, TextAnchor.MiddleCenter);
        banner.AddComponent<WidgetGroup>(g => { g.BlocksInput = false; g.Interactable = false; });
        banner.SetActive(false);

        return new ScreenParts(bar, controls, grab, grabButton, power, tutorial, ok, banner, headline, line, clock);
    }
}
