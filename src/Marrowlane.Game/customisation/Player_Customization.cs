using System.Collections;
using System.Globalization;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The wardrobe screen: the student on the stage, the hair and outfit lists, buying and wearing, the colour
/// pickers for hair and eyes, and the way out to the next scene behind a loading panel. A preview swaps the entry
/// in on the model with a dissolve (about 0.67 s, UI input off meanwhile) and never touches the save; buying,
/// wearing, applying a colour and going back to a default colour each save at once.
/// </summary>
/// <remarks>
/// <see cref="Player_Hairs"/> and <see cref="Player_Outfits"/> are in the order of the save record's lists. Colours
/// are edited live on the meshes through the pickers' bindings (<see cref="ColorPickerTester"/>); the apply
/// operations copy the mesh's colour into the record. The hair colour belongs to the worn style.
/// </remarks>
public sealed class Player_Customization : Behaviour
{
    /// <summary>The buy button's text before the price.</summary>
    public const string BuyText = "购买 : ";

    public const string DefaultHairCode = "403F3C";
    public const string DefaultEyeCode = "FFFFFF";

    /// <summary>The pressed list entry's text; the others are white.</summary>
    public static readonly Color Highlight = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>Dissolve progress lost per second (1 to 0 in about 0.67 s).</summary>
    public const float DissolveSpeed = 1.5f;

    /// <summary>Greeting before the panel opens, in seconds.</summary>
    public const float GreetingTime = 5f;

    /// <summary>One entry of the hair list.</summary>
    [Serializable]
    public sealed class Hairs
    {
        /// <summary>The close-up camera (the list shares entry 0's).</summary>
        public SceneObject? Vcam;
        public SceneObject? Hair_Mesh;
        public int Price;
    }

    /// <summary>One entry of the outfit list.</summary>
    [Serializable]
    public sealed class Outfits
    {
        public SceneObject? Vcam;
        public SceneObject? Outfit_Mesh;
        public int Price;
    }

    /// <summary>The student on the stage; its object also holds the intro's tween and the capsule the player drags to turn her.</summary>
    public Animator? Player;
    public CameraBrain? Cam;

    /// <summary>[0] opening view, [1] greeting view, [2] customisation view.</summary>
    public SceneObject[] Vcams = Array.Empty<SceneObject>();

    public Hairs[] Player_Hairs = Array.Empty<Hairs>();
    public Outfits[] Player_Outfits = Array.Empty<Outfits>();
    public SkinnedMeshRenderer? Eyes;

    /// <summary>Dissolve materials ("_Level", "_Edges"; the outfit one also "_EdgeColour1", "_EdgeColour2").</summary>
    public Material? Hair_DissovlveMat, Outfit_DissovlveMat;

    /// <summary>See-through materials for the ghost of the entry coming in ("_Color").</summary>
    public Material? Hair_TransperenteMat, Outfit_TransperenteMat;

    /// <summary>The outfit-change burst and its two sub-systems.</summary>
    public ParticleEffect? Main, Child_one, Child_two;

    public SceneObject? Customization_Panel;
    public SceneObject? NoCash_Panel;

    /// <summary>The backdrop; it rides with the camera once the intro is over.</summary>
    public SceneObject? Bg;

    /// <summary>The purse display (tweens with the id "Update_Cash" pulse it).</summary>
    public Text? Player_Cash;

    public bool UseFade, UseSlider, UseText;

    /// <summary>Seconds between showing the loading panel and starting the load.</summary>
    public float Load_Delay = 2f;

    public SceneObject? Loading_Panel;
    public Slider? Loading_Slider;
    public Text? loading_text;
    public SceneObject? Fadeimg;
    public SceneObject? start_Fade;

    /// <summary>The UI input dispatcher, off while a dissolve runs.</summary>
    public SceneObject? Event_System;

    /// <summary>The entries last previewed.</summary>
    [NonSerialized] public int Hair_Index, Outfit_Index;

    /// <summary>Progress of the running dissolve, 1 to 0.</summary>
    [NonSerialized] public float dissolveOut_val;

    /// <summary>The panel open now (the hair or the outfit one).</summary>
    [NonSerialized] public Customization_Panels? Panel;

    [NonSerialized] public DataManager? file;

    [NonSerialized] private RoutineHandle _dissolve;
    [NonSerialized] private bool _loading;

    /// <summary>What the player is told when the scene the play button leads to cannot be opened.</summary>
    public static readonly Notice LoadFailedNotice = new("That screen could not be opened. You are back in the wardrobe.", "无法打开该画面，已回到衣橱。");

    public static Player_Customization Instance => Singleton<Player_Customization>.WithFallback()!;

    /// <summary>True while a preview's dissolve runs (UI input is off).</summary>
    public bool IsDissolving => _dissolve.IsRunning;

    /// <summary>True from a press of play until the next scene takes over (or the load fails).</summary>
    public bool IsLoading => _loading;

    protected override void Awake() => Singleton<Player_Customization>.Register(this);

    protected override void Start()
    {
        file = DataManager.Instance;
        CheckLists();
        StartRoutine(Intro());
        Update_Cash();
        Services.Analytics.ReportScreen("In Character Customization");
    }

    private IEnumerator Intro()
    {
        if (Cam != null) Cam.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 3f);
        if (start_Fade != null) start_Fade.SetActive(true);
        SetVcam(0, false);
        SetVcam(1, true);
        if (Player != null)
        {
            Player.GetComponent<TweenComponent>()?.Restart();
            if (Player.HasState(0, "Greet")) Player.Play("Greet");
        }
        yield return Wait.Seconds(GreetingTime);
        if (Customization_Panel != null) Customization_Panel.SetActive(true);
        yield return Wait.Seconds(0.15f);
        if (Cam != null) Cam.DefaultBlend = new CameraBlend(CameraBlendStyle.HardOut, 2f);
        SetVcam(1, false);
        SetVcam(2, true);
        if (Bg != null && Cam != null) Bg.Transform.SetParent(Cam.Transform, keepWorldPose: true);
        if (Player != null && Player.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
    }

    private void SetVcam(int i, bool on)
    {
        if ((uint)i < (uint)Vcams.Length && Vcams[i] != null) Vcams[i].SetActive(on);
        else Log.Warning($"Player_Customization: there is no virtual camera {i}");
    }

    // Previewing.

    /// <summary>Previews hair style <paramref name="index"/> on the model with a dissolve; the save is untouched.</summary>
    public void Select_Hair(int index)
    {
        if (!InList(Player_Hairs.Length, index, "hair style") || Player_Hairs[index].Hair_Mesh is not { } mesh) return;
        FinishDissolve();
        Hair_Index = index;
        Player_Hairs[0].Vcam?.SetActive(true);
        HighlightPressed();
        foreach (var h in Player_Hairs) h.Hair_Mesh?.SetActive(false);
        var (a, b) = Copies(mesh);
        var own = mesh.GetComponent<Renderer>()?.Material;
        if (Hair_TransperenteMat != null)
        {
            Hair_TransperenteMat.Color = own?.Color ?? Color.White;
            SetMaterial(b, Hair_TransperenteMat);
        }
        if (Hair_DissovlveMat != null)
        {
            Hair_DissovlveMat.MainTexture = own?.MainTexture;
            // Hair takes its colour from the material: the incoming style dissolves in its own colour.
            Hair_DissovlveMat.Color = own?.Color ?? Color.White;
            SetMaterial(a, Hair_DissovlveMat);
        }
        _dissolve = StartRoutine(Dissolve(a, b, mesh));
        Hair_Unlock_Checker(Hair_Index);
        if (Event_System != null && IsDissolving) Event_System.SetActive(false);
    }

    /// <summary>Previews outfit <paramref name="index"/> with a dissolve and a burst in the pressed button's colours; the save is untouched.</summary>
    public void Select_Outfit(int index)
    {
        if (!InList(Player_Outfits.Length, index, "outfit") || Player_Outfits[index].Outfit_Mesh is not { } mesh) return;
        FinishDissolve();
        var colours = EventSystem.Current?.SelectedElement?.GetComponent<Transition_Color>()?.color;
        var c0 = colours is { Length: > 0 } ? colours[0] : Color.White;
        var c1 = colours is { Length: > 1 } ? colours[1] : c0;
        Outfit_Index = index;
        Player_Outfits[0].Vcam?.SetActive(true);
        HighlightPressed();
        foreach (var o in Player_Outfits) o.Outfit_Mesh?.SetActive(false);
        var (a, b) = Copies(mesh);
        if (Outfit_TransperenteMat != null)
        {
            Outfit_TransperenteMat.Color = c0;
            SetMaterial(b, Outfit_TransperenteMat);
        }
        if (Outfit_DissovlveMat != null)
        {
            Outfit_DissovlveMat.MainTexture = mesh.GetComponent<Renderer>()?.Material.MainTexture;
            Outfit_DissovlveMat.SetColor("_EdgeColour1", c0);
            Outfit_DissovlveMat.SetColor("_EdgeColour2", c1);
            SetMaterial(a, Outfit_DissovlveMat);
        }
        _dissolve = StartRoutine(Dissolve(a, b, mesh));
        if (Child_one != null) Child_one.StartColor = ParticleColor.Between(c0, c1);
        if (Child_two != null) Child_two.StartColor = Color.White;
        Burst();
        Outfit_Unlock_Checker(Outfit_Index);
        if (Event_System != null && IsDissolving) Event_System.SetActive(false);
    }

    /// <summary>Plays the outfit burst from its start, its sub-systems with it.</summary>
    private void Burst()
    {
        if (Main == null) return;
        foreach (var p in Main.SceneObject.GetComponentsInChildren<ParticleEffect>(true))
        {
            p.Stop();
            p.Play();
        }
    }

    private static (SceneObject A, SceneObject B) Copies(SceneObject mesh)
    {
        var parent = mesh.Transform.Parent;
        var a = SceneObject.Instantiate(mesh, parent, false);
        var b = SceneObject.Instantiate(mesh, parent, false);
        a.Name = mesh.Name + " (dissolve)";
        b.Name = mesh.Name + " (ghost)";
        a.SetActive(true);
        b.SetActive(true);
        return (a, b);
    }

    private static void SetMaterial(SceneObject o, Material m)
    {
        if (o.GetComponent<Renderer>() is { } r) r.SharedMaterial = m;
    }

    /// <summary>The list's texts white, then the pressed entry's yellow.</summary>
    private static void HighlightPressed()
    {
        var pressed = EventSystem.Current?.SelectedElement;
        var list = pressed?.Transform.Parent;
        if (pressed == null || list == null) return;
        var entries = list.Children;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].SceneObject.GetComponentInChildren<Text>(true) is { } t) t.Color = Color.White;
        if (pressed.GetComponentInChildren<Text>(true) is { } mine) mine.Color = Highlight;
    }

    private IEnumerator Dissolve(SceneObject a, SceneObject b, SceneObject real)
    {
        try
        {
            dissolveOut_val = 1f;
            var m = a.GetComponent<Renderer>()?.Material;
            m?.SetFloat("_Level", 1f);
            m?.SetFloat("_Edges", 1f);
            var nextFrame = Wait.Frames(1);
            while (dissolveOut_val > 0f)
            {
                dissolveOut_val -= DissolveSpeed * Time.DeltaTime;
                m?.SetFloat("_Level", dissolveOut_val);
                m?.SetFloat("_Edges", dissolveOut_val);
                yield return nextFrame;
            }
        }
        finally
        {
            // Also when the dissolve is cut short: the entry shows, the copies go, input comes back.
            if (EngineObject.IsAlive(real)) real.SetActive(true);
            if (EngineObject.IsAlive(a)) Destroy(a);
            if (EngineObject.IsAlive(b)) Destroy(b);
            if (EngineObject.IsAlive(Event_System)) Event_System!.SetActive(true);
        }
    }

    /// <summary>A preview asked for while another dissolves (from code; the UI is off then) ends the running one first.</summary>
    private void FinishDissolve()
    {
        if (_dissolve.IsRunning) StopRoutine(_dissolve);
    }

    // Owning, buying, wearing.

    /// <summary>Owned: the wear button; not owned: the buy button with "购买 : " and the price.</summary>
    public void Hair_Unlock_Checker(int index)
    {
        if (InList(Player_Hairs.Length, index, "hair style")) Unlock_Checker(SavedHair(index)?.Unlocked ?? false, Player_Hairs[index].Price);
    }

    /// <summary>Owned: the wear button; not owned: the buy button with "购买 : " and the price.</summary>
    public void Outfit_Unlock_Checker(int index)
    {
        if (InList(Player_Outfits.Length, index, "outfit")) Unlock_Checker(SavedOutfit(index)?.Unlocked ?? false, Player_Outfits[index].Price);
    }

    private void Unlock_Checker(bool owned, int price)
    {
        if (Panel == null)
        {
            Log.Warning("Player_Customization: no panel is open to show the wear or buy button on");
            return;
        }
        if (owned)
        {
            Panel.Buy?.SetActive(false);
            Panel.Select?.SetActive(true);
            RestartTween(Panel.Select);
            return;
        }
        if (Panel.Buy != null)
        {
            Panel.Buy.SetActive(true);
            if (Panel.Buy.GetComponentInChildren<Text>(true) is { } label) label.Value = BuyText + price.ToString(CultureInfo.InvariantCulture);
            RestartTween(Panel.Buy);
        }
        Panel.Select?.SetActive(false);
    }

    private static void RestartTween(SceneObject? o) => o?.GetComponent<TweenComponent>()?.Restart();

    /// <summary>Buys the previewed hair style when the purse holds its price, else shows the no-coins panel. Buying does not wear it.</summary>
    public void Buy_Hair()
    {
        if (!InList(Player_Hairs.Length, Hair_Index, "hair style") || SavedHair(Hair_Index) is not { } entry) return;
        if (Buy(entry.Unlocked, Player_Hairs[Hair_Index].Price, () => entry.Unlocked = true)) Hair_Unlock_Checker(Hair_Index);
    }

    /// <summary>Buys the previewed outfit when the purse holds its price, else shows the no-coins panel. Buying does not wear it.</summary>
    public void Buy_Outfit()
    {
        if (!InList(Player_Outfits.Length, Outfit_Index, "outfit") || SavedOutfit(Outfit_Index) is not { } entry) return;
        if (Buy(entry.Unlocked, Player_Outfits[Outfit_Index].Price, () => entry.Unlocked = true)) Outfit_Unlock_Checker(Outfit_Index);
    }

    /// <summary>Charges <paramref name="price"/> and unlocks; false (nothing charged) when the purse is short. What is owned already is never charged again.</summary>
    private bool Buy(bool owned, int price, Action unlock)
    {
        if (owned) return true;
        int coins = file!.GetCoins();
        if (coins < price)
        {
            if (NoCash_Panel != null) NoCash_Panel.SetActive(true);
            return false;
        }
        unlock();
        file.SetCoins(coins - price);
        file.SaveAndLoad();
        Update_Cash();
        return true;
    }

    /// <summary>Wears the previewed hair style (it must be owned) and saves.</summary>
    public void Select_Hair()
    {
        if (!InList(Player_Hairs.Length, Hair_Index, "hair style") || SavedHair(Hair_Index) is not { } entry) return;
        if (!entry.Unlocked)
        {
            Log.Warning($"Player_Customization: hair style {Hair_Index} is not owned and cannot be worn");
            return;
        }
        file!.Data.Selected_Hair = Hair_Index;
        file.SaveAndLoad();
    }

    /// <summary>Wears the previewed outfit (it must be owned) and saves.</summary>
    public void Select_Outfit()
    {
        if (!InList(Player_Outfits.Length, Outfit_Index, "outfit") || SavedOutfit(Outfit_Index) is not { } entry) return;
        if (!entry.Unlocked)
        {
            Log.Warning($"Player_Customization: outfit {Outfit_Index} is not owned and cannot be worn");
            return;
        }
        file!.Data.Selected_Outfit = Outfit_Index;
        file.SaveAndLoad();
    }

    // Colours.

    /// <summary>The picker shows the worn hair style's colour as it is on the mesh.</summary>
    public void Apply_CurrentColor_To_Pallete(ColorPicker picker)
    {
        if (picker != null && WornHair() is { } r) picker.Color = HairColor(r.Material);
    }

    /// <summary>Stores the worn hair style's colour, as the mesh shows it, and saves.</summary>
    public void Apply_Selected_HairColor()
    {
        if (WornHair() is not { } r || SavedHair(file!.Data.Selected_Hair) is not { } entry) return;
        entry.Color_Code = ColorCode.From(HairColor(r.Material));
        file.SaveAndLoad();
    }

    /// <summary>The worn hair style back to "403F3C", on the mesh, the picker and the save.</summary>
    public void Default_Hair_Color(ColorPicker picker)
    {
        if (WornHair() is not { } r || SavedHair(file!.Data.Selected_Hair) is not { } entry) return;
        ColorCode.TryParse(DefaultHairCode, out var c);
        entry.Color_Code = DefaultHairCode;
        r.GetComponent<ColorPickerTester>()?.Update_Color(c);
        r.Material.Color = c;
        if (picker != null) picker.Color = c;
        file.SaveAndLoad();
    }

    /// <summary>The picker shows the saved eye colour.</summary>
    public void Apply_CurrentColor_To_EyePallete(ColorPicker picker)
    {
        if (picker == null || Record() is not { } data) return;
        if (ColorCode.TryParse(data.Eye_Color, out var c)) picker.Color = c;
        else Log.Warning($"Player_Customization: the saved eye colour \"{data.Eye_Color}\" is not a colour code");
    }

    /// <summary>Stores the eyes' colour, as the mesh shows it, and saves.</summary>
    public void Apply_Selected_EyeColor()
    {
        if (Eyes == null || Record() is not { } data)
        {
            if (Eyes == null) Log.Warning("Player_Customization: no eyes to take the colour from");
            return;
        }
        data.Eye_Color = ColorCode.From(Eyes.Material.Color);
        file!.SaveAndLoad();
    }

    /// <summary>The eyes back to white ("FFFFFF"), on the mesh, the picker and the save.</summary>
    public void Default_Eyes_Color(ColorPicker picker)
    {
        if (Record() is not { } data) return;
        data.Eye_Color = ColorCode.From(Color.White);
        if (picker != null) picker.Color = Color.White;
        if (Eyes != null)
        {
            Eyes.Material.Color = Color.White;
            Eyes.GetComponent<ColorPickerTester>()?.Update_Color(Color.White);
        }
        file!.SaveAndLoad();
    }

    /// <summary>"_MainColor" as the pickers write it; a mesh no picker has touched yet has only its "_Color".</summary>
    private static Color HairColor(Material m) => m.HasProperty("_MainColor") ? m.GetColor("_MainColor") : m.Color;

    private Renderer? WornHair()
    {
        if (Record() is not { } data) return null;
        int worn = data.Selected_Hair;
        if (!InList(Player_Hairs.Length, worn, "hair style")) return null;
        var r = Player_Hairs[worn].Hair_Mesh?.GetComponent<Renderer>();
        if (r == null) Log.Warning($"Player_Customization: hair style {worn} has no mesh to colour");
        return r;
    }

    // Purse, advertising, panels, animation, camera.

    /// <summary>Shows the purse and pulses it (tweens "Update_Cash").</summary>
    public void Update_Cash()
    {
        if (Player_Cash != null && file != null) Player_Cash.Value = file.GetCoins().ToString(CultureInfo.InvariantCulture);
        Tweens.Restart("Update_Cash");
    }

    /// <summary>500 coins, and a rewarded advertisement asked for.</summary>
    public void Addcoins()
    {
        file?.Addcoins(500);
        Update_Cash();
        Services.Advertising.ShowRewarded("wardrobe_coins", null);
    }

    public void Selection_Ad() => Services.Advertising.ShowInterstitial("wardrobe_selection");

    public void Color_Apply_Ad()
    {
        Services.Advertising.ShowRewarded("wardrobe_colour", null);
        Services.Analytics.ReportScreen("Color Apply Button Pressed");
    }

    /// <summary>The panel whose buttons the previews show (wired to the hair and outfit tabs).</summary>
    public void Set_Panel(Customization_Panels panel) => Panel = panel;

    /// <summary>Cross-fades the student to <paramref name="state"/> over a tenth of the current state.</summary>
    public void CrossFade_anim(string state)
    {
        if (Player != null) Player.CrossFade(state, 0.1f);
    }

    public void Cam_Speed(CameraBlend blend)
    {
        if (Cam != null) Cam.DefaultBlend = blend;
    }

    // Leaving.

    /// <summary>Shows the loading panel and loads <paramref name="sceneName"/>; a second press while it loads does nothing.</summary>
    public void Load_Scene(string sceneName)
    {
        if (_loading) return;
        _loading = true;
        StartRoutine(Loading(sceneName));
    }

    private IEnumerator Loading(string sceneName)
    {
        if (Loading_Panel != null) Loading_Panel.SetActive(true);
        yield return Wait.Seconds(Load_Delay);
        var op = SceneLoader.LoadAsync(sceneName, LoadMode.Single);
        op.AllowActivation = false;
        var nextFrame = Wait.Frames(1);
        bool ready = false;
        while (!op.IsDone)
        {
            ShowProgress(Math.Clamp(op.Progress / 0.9f, 0f, 1f));
            yield return nextFrame;
            if (ready || op.Progress < 0.9f) continue;
            ready = true;
            if (UseFade && Fadeimg != null && Fadeimg.GetComponent<TweenComponent>() is { } fade)
            {
                fade.SetStartDelay(0);
                fade.PlayBackwards();
            }
            ShowProgress(1f);
            yield return Wait.Seconds(0.75f);
            op.AllowActivation = true;
        }
        if (!op.Failed) yield break;
        // The wardrobe comes back, and says so, rather than a loading screen for ever.
        Log.Error($"Player_Customization: cannot load '{sceneName}' ({op.Error})");
        NoticeBoard.Post(LoadFailedNotice);
        if (Loading_Panel != null) Loading_Panel.SetActive(false);
        _loading = false;
    }

    private void ShowProgress(float p)
    {
        if (UseSlider && Loading_Slider != null) Loading_Slider.Value = p >= 1f ? Loading_Slider.MaxValue : p;
        if (UseText && loading_text != null) loading_text.Value = Percent((int)(p * 100f));
    }

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private static string Percent(int p) => Percents[Math.Clamp(p, 0, 100)];

    // The save record's entries, checked: a record read from a file may be short or hold empty entries.

    private GameData? Record()
    {
        if (file == null || !file) file = DataManager.Instance;
        if (file != null && file.Data != null) return file.Data;
        Log.Warning("Player_Customization: no save record");
        return null;
    }

    private GameData.Hairs? SavedHair(int i)
    {
        var list = Record()?.Player_Hairs;
        if (list != null && (uint)i < (uint)list.Length && list[i] != null) return list[i];
        Log.Warning($"Player_Customization: the save record has no hair style {i}");
        return null;
    }

    private GameData.Outfits? SavedOutfit(int i)
    {
        var list = Record()?.Player_Outfits;
        if (list != null && (uint)i < (uint)list.Length && list[i] != null) return list[i];
        Log.Warning($"Player_Customization: the save record has no outfit {i}");
        return null;
    }

    private static bool InList(int count, int index, string what)
    {
        if ((uint)index < (uint)count) return true;
        Log.Warning($"Player_Customization: there is no {what} {index} (the list has {count})");
        return false;
    }

    private void CheckLists()
    {
        var data = Record();
        if (data == null) return;
        int hairs = data.Player_Hairs?.Length ?? 0, outfits = data.Player_Outfits?.Length ?? 0;
        if (hairs != Player_Hairs.Length)
            Log.Warning($"Player_Customization: the hair list has {Player_Hairs.Length} entries and the save record {hairs}");
        if (outfits != Player_Outfits.Length)
            Log.Warning($"Player_Customization: the outfit list has {Player_Outfits.Length} entries and the save record {outfits}");
    }
}
