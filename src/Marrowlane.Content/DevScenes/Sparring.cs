using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Combat;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// Sparring in the school's dojo: the player in her gi against a partner who walks up with the walking AI and
/// attacks. C (pad X, the on-screen Attack button) attacks and, pressed again, chains the combo; health floats over each
/// fighter. A knockout ends the round, and the next one starts a few seconds later.
/// </summary>
public static class Sparring
{
    public static readonly string Title = Lang.T("Sparring", "对练");

    public static readonly string Hint = Lang.T("Move: W A S D or the stick · Attack: C or click Attack (pad X) · press again to chain the combo",
        "移动：W A S D 或摇杆 · 攻击：C 键、手柄 X 或「攻击」· 再按一次打出连招");

    public const string Name = "Sparring";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");

    /// <summary>Centre of the dojo's sparring square, on the tatami.</summary>
    public static readonly Vector3 Centre = new((Dojo.Min.X + Dojo.Max.X) / 2 + 0.5f, Dojo.FloorTop, (Dojo.Min.Y + Dojo.Max.Y) / 2);

    /// <summary>Where the fighters start, facing each other across the square (the player on the open side).</summary>
    public static readonly Vector3 PlayerStart = Centre + new Vector3(2.2f, 0, 0), PartnerStart = Centre + new Vector3(-2.2f, 0, 0);

    /// <summary>The partner's reach: it stops this far from the player, close enough for its blows to land.</summary>
    public const float PartnerStoppingDistance = 0.95f;

    /// <summary>Seconds between the partner's attack decisions.</summary>
    public const float PartnerAssignTime = 1f;

    private static IEnumerable<float> Build(Runtime _)
    {
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        SchoolScene.Sun();
        yield return 0.1f;

        var kit = new SchoolKit();
        var root = SchoolKit.Group("Dojo Grounds");
        var c = (Dojo.Min + Dojo.Max) / 2;
        kit.Box("Yard", root, new Vector3(c.X + 4, -0.1f, c.Y), new Vector3(40, 0.2f, 34), SchoolPalette.Grass, Solid.Ground);
        Dojo.Build(kit, root);
        var nav = new SceneObject("Navigation");
        nav.AddComponent<NavSurface>(n =>
        {
            n.Center = new Vector3(c.X + 2, 2, c.Y);
            n.Size = new Vector3(Dojo.Max.X - Dojo.Min.X + 8, 6, Dojo.Max.Y - Dojo.Min.Y + 4);
            n.AgentRadius = 0.3f;
        });
        nav.AddComponent<NavigationBaker>();
        yield return 0.4f;

        Gameplay.GameplayScene.CameraRig();
        var player = Player();
        gm.Player = player.Animator;
        var partner = Partner();
        yield return 0.8f;

        var playerHead = player.Animator.GetBoneTransform(HumanBone.Head) ?? player.Root.Transform;
        var partnerHead = partner.Animator.GetBoneTransform(HumanBone.Head) ?? partner.Root.Transform;
        // Under the HUD, so the buttons and the banner stay on top.
        var bars = Canvas("Health Bars", 5).Transform;
        HealthBar.Build(bars, player.Health, playerHead, Lang.T("You", "你"), UiPalette.Teal);
        HealthBar.Build(bars, partner.Health, partnerHead, Lang.T("Partner", "对手"), UiPalette.Coral);
        Hud(player, partner);
        yield return 1f;
    }

    private static Fighter Player()
    {
        var built = CharacterBuilder.Build(Cast.Player(hair: 4, outfit: 10, hairColor: Palette.Hex("3B2417")), PlayerStart, -90f, Controllers.Fighter("Player Fighter"));
        built.Root.Name = "Player";
        built.Root.Tag = "Player";
        built.Rig.ShowProp(PropIndex.Headband, true);
        var f = FighterKit.Equip(built, PlayerLayer, 1 << EnemyLayer, isPlayer: true);
        ClipHearing.Hear(built.Root);
        built.Root.AddComponent<ControllerInputManager>();
        built.Root.AddComponent<SprintInput>();
        return f;
    }

    private static Fighter Partner()
    {
        var look = Cast.Classmate(1, girl: false) with { Name = "Partner", Outfits = new[] { CastOutfits.Fighter }, Outfit = 0 };
        var built = CharacterBuilder.Build(look, PartnerStart, 90f, Controllers.Fighter("Partner Fighter"));
        var f = FighterKit.Equip(built, EnemyLayer, 1 << PlayerLayer);
        ClipHearing.Hear(built.Root);
        new SceneObject("Agent", built.Root.Transform).AddComponent<NavAgent>(a =>
        {
            a.Radius = 0.3f;
            a.Acceleration = 10f;
        });
        built.Root.AddComponent<AIController>(a =>
        {
            a.StoppingDistance = PartnerStoppingDistance;
            a.AssignTime = PartnerAssignTime;
        });
        return f;
    }

    /// <summary>The title and hint, the on-screen stick and buttons, and the round's banner with its referee.</summary>
    private static void Hud(Fighter player, Fighter partner)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var t = Canvas("Sparring HUD", 10).Transform;
        var title = Anchored("Title", t, TopCenter, new Vector2(300, 56), new Vector2(0, -20));
        Panel(title, UiPalette.Night.WithAlpha(0.85f), 28, shadow: 10);
        Label(title.Transform, Title, 0, 0, 300, 56, 28, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var hint = Anchored("Hint", t, TopCenter, new Vector2(820, 36), new Vector2(0, -84));
        Panel(hint, UiPalette.Paper.WithAlpha(0.9f), 18, shadow: 6);
        Label(hint.Transform, Hint, 0, 0, 820, 36, 18, UiPalette.Ink, TextAnchor.MiddleCenter);

        var stick = Anchored("Joystick", t, BottomLeft, new Vector2(170, 170), new Vector2(44, 36));
        stick.AddComponent<Joystick>();
        Anchored("Jump", t, BottomRight, new Vector2(96, 96), new Vector2(-196, 30))
            .AddComponent<TouchButton>(b => { b.ButtonName = InputActions.Jump; b.Label = Lang.T("Jump", "跳"); b.FaceColor = UiPalette.Teal; });
        Anchored("Attack", t, BottomRight, new Vector2(126, 126), new Vector2(-44, 40))
            .AddComponent<TouchButton>(b => { b.ButtonName = InputActions.Attack; b.Label = Lang.T("Attack", "攻击"); b.FaceColor = UiPalette.Coral; });

        var banner = Anchored("Round Banner", t, TopCenter, new Vector2(520, 136), new Vector2(0, -136));
        Panel(banner, UiPalette.Night.WithAlpha(0.88f), 30, shadow: 18, outline: 4, outlineColor: UiPalette.Gold);
        var headline = Label(banner.Transform, "", 0, 14, 520, 64, 44, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        var line = Label(banner.Transform, "", 0, 82, 520, 40, 22, UiPalette.White, TextAnchor.MiddleCenter);
        banner.SetActive(false);

        new SceneObject("Referee").AddComponent<SparringReferee>(r =>
        {
            r.PlayerHealth = player.Health;
            r.PartnerHealth = partner.Health;
            r.Banner = banner;
            r.Headline = headline;
            r.Line = line;
        });
    }
}
