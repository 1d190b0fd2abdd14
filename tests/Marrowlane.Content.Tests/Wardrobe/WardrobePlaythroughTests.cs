/*
 * Plays the wardrobe scene from a prepared save through to the school level and checks model, save
 * and screen at each step. A test calls Open first, which writes the save, starts the runtime and
 * loads the scene; it then waits for Ready, because the screen refuses presses during the greeting
 * and during a dissolve. Clicks go through the input state by way of Find and ClickAt, and the
 * last theory hands the same screen to the bot. The static accessors read the running game's
 * singletons, so they have meaning only after Open.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Save;
using Marrowlane.Content.Wardrobe;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Wardrobe.WardrobeUi;

namespace Marrowlane.Content.Tests.Wardrobe;

/// <summary>
/// The wardrobe headless, driven as a player's mouse drives it: the pointer over a button's middle, pressed and
/// released through the input state. A save with coins is written to the data folder first, as levels would have.
/// </summary>
public sealed class WardrobePlaythroughTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A new folder for each test instance, so no save is carried from one test to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-wardrobe", Guid.NewGuid().ToString("N"));
    private Runtime? _rt;

    /// <summary>
    /// Null until Open has run, so a test must open the wardrobe before it steps, finds or clicks.
    /// </summary>
    private Runtime Rt => _rt!;

    /// <summary>
    /// The runtime goes first, so that it is done with the folder before the folder is deleted. A
    /// file still held, or a folder that was never made, raises an IOException, which is swallowed
    /// so that cleaning up cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        _rt?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Writes a fresh installation's record with <paramref name="coins"/> in the purse, then opens the game on the wardrobe.</summary>
    private void Open(int coins)
    {
        SavedInstall.Write(_dir, r => r.m_PlayerData.PlayerCoins = coins);
        _rt = SavedInstall.Start(_dir);
        Rt.LoadSceneNow(WardrobeScene.Name);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition that
    /// already holds costs no frame and one met by the final frame still counts. The limit is game
    /// time in fixed frames: 2 s is about 120 steps.
    /// </summary>
    private bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            Rt.Step(Dt);
        }
        return done();
    }

    /// <summary>As <see cref="StepUntil"/>, at seeded uneven frame times.</summary>
    private bool UnevenUntil(Func<bool> done, float seconds, int seed)
    {
        var frames = new UnevenFrames(seed);
        // Frames differ in length here, so the limit is measured on the clock and not by counting
        // steps; unscaled time keeps it independent of the game's time scale.
        double until = Rt.Time.UnscaledTime + seconds;
        while (!done() && Rt.Time.UnscaledTime < until) Rt.Step(frames.Next());
        return done();
    }

    private static Player_Customization Wardrobe => Player_Customization.Instance;

    private static GameData Save => DataManager.Instance.Data;

    /// <summary>The panel is open and takes presses (the greeting is over, no dissolve runs).</summary>
    private static bool Ready() => Wardrobe.Customization_Panel is { ActiveInHierarchy: true } && !Wardrobe.IsDissolving && Wardrobe.Event_System is { ActiveSelf: true };

    /// <summary>
    /// Compares the first text variant of the object's name and passes over buttons that cannot be
    /// pressed now. Throwing names the missing button in the test's result, where a null would fail
    /// later and say less.
    /// </summary>
    private Button Find(string name)
    {
        foreach (var b in Rt.FindObjectsOfType<Button>())
            if (TextVariants.Pick(b.SceneObject.Name, 0) == name && b.IsInteractable()) return b;
        throw new Xunit.Sdk.XunitException($"no button '{name}' is shown");
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the interface sees three separate
    /// states. A click therefore takes three frames, and its effects can be checked as soon as this
    /// returns.
    /// </summary>
    private void ClickAt(Vector2 at)
    {
        var input = Rt.Input;
        input.SetMousePosition(at);
        Rt.Step(Dt);
        input.SetMouseButton(0, true);
        Rt.Step(Dt);
        input.SetMouseButton(0, false);
        Rt.Step(Dt);
    }

    private void Click(string name) => ClickAt(Find(name).Rect.ScreenRect.Center);

    private static CharacterRig StageModel => CharacterRig.Of(Wardrobe.Player!.SceneObject)!;

    /// <summary>Her greeting on opening is heard and seen: the bow in the clip puts a smile on her face, and no event of it goes unanswered.</summary>
    [Fact]
    public void The_greeting_bows_with_a_smile_and_every_event_of_it_is_answered()
    {
        Open(coins: 0);
        // Keeps the highest smile seen, sampled before each frame, since the smile may have faded
        // by the time the panel is ready. The model may not exist in the first frames, hence the
        // null check.
        float smile = 0f;
        Assert.True(StepUntil(() =>
        {
            if (Wardrobe.Player != null) smile = MathF.Max(smile, StageModel.GetFace(FaceShape.Smile));
            return Ready();
        }, 10), "the wardrobe's panel never opened");
        Assert.True(smile > 50f, $"she never smiled at her bow (smile {smile})");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("has no receiver"));
    }

    /// <summary>
    /// Follows one purchase through its separate stages: a preview changes only the model, Buy
    /// unlocks and takes the coins, Wear selects, and the hair colour reaches the save with
    /// ApplyHair. The save is checked after each stage, so a stage that does the next one's work
    /// fails here.
    /// </summary>
    [Fact]
    public void Buying_an_outfit_wearing_it_and_recolouring_the_hair_through_the_buttons_shows_in_the_school_and_stays_in_the_save()
    {
        Open(coins: 4000);
        Assert.True(StepUntil(Ready, 10), "the wardrobe's panel never opened");
        Assert.True(StageModel.GetComponent<Load_Player_Customization>()!.OnCustomizationStage);

        Click(Buttons.Outfits);
        Click("Sports Kit");
        // The dissolve has to outlast the click's own three frames to be seen here; the next click
        // must then wait for Ready.
        Assert.True(Wardrobe.IsDissolving, "a preview swaps the outfit in with a dissolve");
        Assert.False(Wardrobe.Event_System!.ActiveSelf, "the screen takes no presses while the dissolve runs");
        Assert.True(StepUntil(Ready, 2));
        Assert.Equal(1, StageModel.CurrentOutfit);
        // The label shows the price that Buy takes below: 4000 - 1500 leaves 2500.
        Assert.Equal("购买 : 1500", Wardrobe.Panel!.Buy!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(0, Save.Selected_Outfit);
        Assert.False(Save.Player_Outfits[1].Unlocked, "a preview does not buy");
        Assert.Equal(4000, DataManager.Instance.GetCoins());

        Click(Buttons.Buy);
        Assert.True(Save.Player_Outfits[1].Unlocked);
        Assert.Equal(2500, DataManager.Instance.GetCoins());
        // Buying does not put the outfit on: the selection stays 0 until Wear is pressed.
        Assert.Equal(0, Save.Selected_Outfit);
        Assert.Equal("2500", Wardrobe.Player_Cash!.Value);
        Click(Buttons.Wear);
        Assert.Equal(1, Save.Selected_Outfit);

        Click(Buttons.Back);
        Click(Buttons.Colours);
        var picker = Rt.FindObjectsOfType<ColorPicker>().Single(p => p.SceneObject.Name == "Hair Picker 0");
        var hair = StageModel.Hairs!.Transform.GetChild(0).SceneObject.GetComponent<Renderer>()!;
        var before = hair.Material.Color;
        // Off the picker's centre, to land on a colour other than the present one; the next check
        // confirms that it differs. The model takes the picked colour at once, before ApplyHair
        // stores it.
        ClickAt(picker.Rect.ScreenRect.Center + new Vector2(-70, 10));
        Assert.NotEqual(before, hair.Material.Color);
        Assert.Equal(picker.Color, hair.Material.Color);
        Click(Buttons.ApplyHair);
        // Colours are compared as codes from here on, because a code is the form the save holds.
        string code = ColorCode.From(picker.Color);
        Assert.Equal(code, Save.Player_Hairs[0].Color_Code);

        Click(Buttons.Play);
        // The scene's name alone is not enough: the checks below also need the player to exist,
        // and the level counts as reached once an activity is current.
        Assert.True(StepUntil(() => Rt.ActiveScene.Name == UIManager.LevelScene && GameManager.Instance is { Player: not null } && ActivityManager.Instance is { CurrentActivity: not null }, 40),
            "play never reached the school's level");
        // Leaves the new player a few frames to take on the saved look before it is read.
        Rt.StepFrames(5, Dt);
        var player = CharacterRig.Of(GameManager.Instance.Player!.SceneObject)!;
        Assert.Equal(1, player.CurrentOutfit);
        Assert.Equal(0, player.CurrentHair);
        Assert.Equal(code, ColorCode.From(player.GetHairColor(0)));
        Assert.False(player.GetComponent<Load_Player_Customization>()!.OnCustomizationStage);

        // Loads the record again instead of reading DataManager's copy in memory, so a purchase
        // that was never written out would show.
        var onDisk = SaveLoadData.LoadData()!;
        Assert.Equal(1, onDisk.Selected_Outfit);
        Assert.True(onDisk.Player_Outfits[1].Unlocked);
        Assert.Equal(2500, onDisk.m_PlayerData.PlayerCoins);
        Assert.Equal(code, onDisk.Player_Hairs[0].Color_Code);
    }

    /// <summary>
    /// Pins the edge of the price check: 1500 coins buy the 1500-coin piece and leave 0, while 1499
    /// leave it locked, keep all 1499 and bring up the panel.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void The_cheapest_piece_is_bought_with_exactly_its_price_and_one_coin_short_shows_the_no_coins_panel(int coins, bool bought)
    {
        Open(coins);
        Assert.True(StepUntil(Ready, 10));
        Click(Buttons.Hair);
        Click("Bob");
        Assert.True(StepUntil(Ready, 2));
        Click(Buttons.Buy);
        Assert.Equal(bought, Save.Player_Hairs[1].Unlocked);
        Assert.Equal(bought ? 0 : 1499, DataManager.Instance.GetCoins());
        Assert.Equal(!bought, Wardrobe.NoCash_Panel!.ActiveSelf);
        // The select button stands for an owned piece, so it shows after the purchase and stays
        // hidden after the refusal.
        Assert.Equal(bought, Wardrobe.Panel!.Select!.ActiveSelf);
        if (bought) return;
        Click(Buttons.NoCashOk);
        Assert.False(Wardrobe.NoCash_Panel.ActiveSelf);
    }

    /// <summary>
    /// The preview puts outfit 4 on the stage model without touching the saved selection, so the
    /// school, which dresses the player from the save, shows outfit 0.
    /// </summary>
    [Fact]
    public void Leaving_after_previewing_an_unowned_outfit_shows_the_worn_one_in_the_school()
    {
        Open(coins: 0);
        Assert.True(StepUntil(Ready, 10));
        Click(Buttons.Outfits);
        Click("Denim Jacket");
        Assert.True(StepUntil(Ready, 2));
        Assert.Equal(4, StageModel.CurrentOutfit);
        Click(Buttons.Play);
        Assert.True(StepUntil(() => Rt.ActiveScene.Name == UIManager.LevelScene && GameManager.Instance is { Player: not null }, 40));
        Rt.StepFrames(5, Dt);
        Assert.Equal(0, CharacterRig.Of(GameManager.Instance.Player!.SceneObject)!.CurrentOutfit);
    }

    /// <summary>
    /// With 4000 coins the bot can pay 1500 and ends with 2500; with 1000 it can afford nothing.
    /// Seed 0 means steady frames, another seed means uneven ones, so the bot's timing is tried
    /// under both.
    /// </summary>
    [Theory]
    [InlineData(4000, true, 0)]
    [InlineData(1000, false, 0)]
    [InlineData(4000, true, 13)]
    [InlineData(1000, false, 29)]
    public void The_bot_buys_and_wears_the_cheapest_piece_it_can_pay_for_then_plays_or_just_plays_when_it_cannot(int coins, bool shops, int unevenSeed)
    {
        Open(coins);
        var bot = Bot.Attach(Rt);
        // What was previewed, as (hair, outfit) last previewed while a dissolve ran: a bot that clicks true previews only its pick.
        var previewed = new HashSet<(int Hair, int Outfit)>();
        // Used as the wait's condition, so it also samples the wardrobe before each frame. A
        // dissolve spans many frames, and the set folds them into one entry per previewed pair.
        bool Left()
        {
            if (Player_Customization.Instance is { IsDissolving: true } pc) previewed.Add((pc.Hair_Index, pc.Outfit_Index));
            return Rt.ActiveScene.Name == UIManager.LevelScene;
        }
        bool left = unevenSeed == 0 ? StepUntil(Left, 60) : UnevenUntil(Left, 60, unevenSeed);
        Assert.True(left, "the bot never left the wardrobe");
        // The pair (0, 1) is the hair she already has with outfit 1; a stray click on another
        // piece would add a second pair.
        Assert.Equal(shops ? new[] { (0, 1) } : Array.Empty<(int, int)>(), previewed.ToArray());
        var save = SaveLoadData.LoadData()!;
        if (!shops)
        {
            Assert.Equal(coins, save.m_PlayerData.PlayerCoins);
            // Index 0 is what a fresh save owns, so a list of just 0 means nothing was unlocked.
            Assert.Equal(new[] { 0 }, save.Player_Outfits.Select((o, i) => (o, i)).Where(x => x.o.Unlocked).Select(x => x.i));
            Assert.Equal(new[] { 0 }, save.Player_Hairs.Select((h, i) => (h, i)).Where(x => x.h.Unlocked).Select(x => x.i));
            return;
        }
        // Outfit 1 (the sports kit) is the first of the cheapest.
        Assert.Equal(coins - 1500, save.m_PlayerData.PlayerCoins);
        Assert.True(save.Player_Outfits[1].Unlocked);
        Assert.Equal(1, save.Selected_Outfit);
        // The bot was attached in the wardrobe and must still be running after the change of
        // scene.
        Assert.True(bot.IsActiveAndEnabled);
    }
}
