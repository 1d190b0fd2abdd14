/*
 * Builds the wardrobe or a level scene in memory for tests, with optional screen controls. The
 * constructor prepares the save record, registers Build under the scene's name and loads it, so
 * the properties that Build fills are ready once construction ends. Build makes the save manager,
 * the pickers and the model, then hands over to BuildScreen when the screen is wanted. The price
 * arrays and the child order of the hairs and outfits share one index. Disposing the fixture
 * disposes the runtime it created.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.customisation;

/// <summary>
/// A save owner holding a typical record and a player model with the record's six hair styles and twelve outfits,
/// eyes and a colour picker for each hair style (one picker per style, so binding one never repaints another) and the eyes, built in a scene of the given name (the wardrobe's
/// or a level's).
/// </summary>
internal sealed class WardrobeFixture : IDisposable
{
    /// <summary>Hair and outfit prices of the screen's lists.</summary>
    public static readonly int[] HairPrices = { 0, 1500, 2000, 2500, 3000, 3500 };
    /// <summary>
    /// One entry for each of the twelve outfits that Build creates. BuildScreen uses an entry's
    /// position as a child index, so a longer list would ask for a child that does not exist.
    /// </summary>
    public static readonly int[] OutfitPrices = { 0, 1500, 1500, 2000, 2000, 2500, 2500, 3000, 3000, 3500, 3500, 0 };

    public WardrobeFixture(string scene, Action<GameData>? edit = null, bool screen = false)
    {
        // Build reads _screen and Record while the scene loads, so both must be set before
        // LoadSceneNow. The edit callback also runs before the load, which lets a test change the
        // record before the save manager gets it.
        _screen = screen;
        Record = Records.Typical(coins: 3000);
        edit?.Invoke(Record);
        Runtime = TestRuntime.Create();
        Runtime.Catalog.Add(scene, _ => Build());
        Runtime.LoadSceneNow(scene);
        Runtime.Frames(1);
    }

    public Runtime Runtime { get; }
    public GameData Record { get; }
    public CharacterRig Rig { get; private set; } = null!;
    public ColorPicker[] HairPickers { get; } = new ColorPicker[6];
    public ColorPicker EyePicker { get; private set; } = null!;
    public Load_Player_Customization Look { get; private set; } = null!;

    /// <summary>The wardrobe's controller, when the fixture was made with its screen.</summary>
    public Player_Customization Screen { get; private set; } = null!;
    public Customization_Panels Panel { get; private set; } = null!;

    private readonly bool _screen;

    /// <summary>
    /// Looks the manager up at each call, so a test sees the data it holds now, whereas Record is
    /// the object supplied as the default.
    /// </summary>
    public GameData Saved => DataManager.Instance.Data;

    /// <summary>
    /// Relies on Build adding the hairs in order: child 2 is "Hair 2".
    /// </summary>
    public Renderer Hair(int i) => Rig.Hairs!.Transform.GetChild(i).SceneObject.GetComponent<Renderer>()!;

    /// <summary>
    /// As an iterator it does nothing when called; its body runs only as the load enumerates it.
    /// </summary>
    private IEnumerable<float> Build()
    {
        new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = Record });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        EyePicker = new SceneObject("Eye Picker", canvas.Transform).AddComponent<ColorPicker>();
        var model = new SceneObject("Student");
        var hairs = new SceneObject("Hairs", model.Transform);
        for (int i = 0; i < 6; i++)
        {
            var h = new SceneObject($"Hair {i}", hairs.Transform);
            h.AddComponent<SkinnedMeshRenderer>();
            // Declared inside the loop, so each tester's callback captures its own picker rather
            // than a shared variable.
            var picker = HairPickers[i] = new SceneObject($"Hair Picker {i}", canvas.Transform).AddComponent<ColorPicker>();
            h.AddComponent<ColorPickerTester>(t => t.picker = picker);
        }
        var outfits = new SceneObject("Outfits", model.Transform);
        for (int i = 0; i < 12; i++) new SceneObject($"Outfit {i}", outfits.Transform);
        var eyes = new SceneObject("Eyes", model.Transform);
        var eyeMesh = eyes.AddComponent<SkinnedMeshRenderer>();
        eyes.AddComponent<ColorPickerTester>(t => t.picker = EyePicker);
        Rig = model.AddComponent<CharacterRig>(r => { r.Hairs = hairs; r.Outfits = outfits; r.Eyes = eyeMesh; });
        Look = model.AddComponent<Load_Player_Customization>();
        // Comes last because BuildScreen reads Rig and adds an Animator to the finished model.
        if (_screen) BuildScreen(canvas, model, eyeMesh);
        yield return 1f;
    }

    private void BuildScreen(SceneObject canvas, SceneObject model, SkinnedMeshRenderer eyes)
    {
        // Nodes start switched off unless asked otherwise, so the panels are hidden while the cash
        // text, the first camera and the slider are on.
        SceneObject Node(string name, bool on = false)
        {
            var o = new SceneObject(name, canvas.Transform);
            o.SetActive(on);
            return o;
        }
        var buy = Node("Buy");
        new SceneObject("Label", buy.Transform).AddComponent<Text>();
        Panel = canvas.AddComponent<Customization_Panels>(p => { p.Select = Node("Select"); p.Buy = buy; p.Back = Node("Back", true); });
        var cash = Node("Cash", true).AddComponent<Text>();
        var events = Node("Event System", true);
        var vcams = new[] { Node("Vcam 0", true), Node("Vcam 1"), Node("Vcam 2") };
        var player = model.AddComponent<Animator>();
        Screen = new SceneObject("Player_Customization").AddComponent<Player_Customization>(c =>
        {
            c.Player = player;
            c.Vcams = vcams;
            // Pairs each price with the child at the same index: HairPrices[3] is 2500, so "Hair
            // 3" costs 2500.
            c.Player_Hairs = HairPrices.Select((p, i) => new Player_Customization.Hairs { Hair_Mesh = Rig.Hairs!.Transform.GetChild(i).SceneObject, Price = p }).ToArray();
            c.Player_Outfits = OutfitPrices.Select((p, i) => new Player_Customization.Outfits { Outfit_Mesh = Rig.Outfits!.Transform.GetChild(i).SceneObject, Price = p }).ToArray();
            c.Eyes = eyes;
            c.Customization_Panel = Node("Customization Panel");
            c.NoCash_Panel = Node("No Cash");
            c.Player_Cash = cash;
            c.Event_System = events;
            c.Loading_Panel = Node("Loading");
            c.Loading_Slider = Node("Slider", true).AddComponent<Slider>();
            c.loading_text = Node("Percent", true).AddComponent<Text>();
            c.UseSlider = true;
            c.UseText = true;
            c.Panel = Panel;
        });
    }

    public void Dispose() => Runtime.Dispose();
}
