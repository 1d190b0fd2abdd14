/*
 * Assembles the wardrobe scene in stages and connects its buttons to the customization logic.
 * Build makes the stage and the UI, ties the pickers and unapplied-colour hints to the student's
 * meshes, fills in a Player_Customization, and then calls Wire, which adds the click listeners.
 * From then on control is event-driven: listeners call Player_Customization for previews,
 * purchases and scene changes, and Load_Player_Customization to put the saved look back. Rows,
 * catalogue entries, meshes and save records are matched by index alone, so their orders must
 * agree.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// "Character_Customization", the wardrobe: the student greets the player on a lit stage, then the panel opens.
/// Hair styles and outfits are previewed with a dissolve, bought with the purse's coins and worn; hair and eye
/// colours are picked, applied or set back to their defaults. Play leaves for the school in the look worn.
/// </summary>
public static class WardrobeScene
{
    public const string Name = "Character_Customization";

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>
    /// As an iterator it does nothing until enumerated, and each yield hands control back between
    /// stages, so anything a stage needs must be created before it. The yielded values rise to 1.
    /// </summary>
    private static IEnumerable<float> Build(Runtime rt)
    {
        Menus.KeptObjects.Ensure(rt);
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        yield return 0.1f;

        var stage = WardrobeStage.Build(rt);
        yield return 0.6f;

        var ui = WardrobeUi.Build();
        yield return 0.85f;

        var rig = stage.Student.Rig;
        // Bounded by both counts, so a mesh without a picker, or a picker without a mesh, is left
        // unpaired.
        for (int i = 0; i < rig.HairCount && i < ui.HairPickers.Length; i++)
        {
            var picker = ui.HairPickers[i];
            rig.Hairs!.Transform.GetChild(i).SceneObject.AddComponent<ColorPickerTester>(t => t.picker = picker);
        }
        rig.Eyes!.SceneObject.AddComponent<ColorPickerTester>(t => t.picker = ui.EyePicker);
        // UnappliedColour indexes this array with the save's Selected_Hair, so it must keep the
        // child order.
        ui.HairUnapplied.Hairs = Enumerable.Range(0, rig.HairCount).Select(i => rig.Hairs!.Transform.GetChild(i).SceneObject.GetComponent<Renderer>()!).ToArray();
        // A non-null Eyes makes this hint compare against the saved eye colour; the hair hint is
        // given no Eyes here, since that would stop it looking at the worn hair.
        ui.EyeUnapplied.Eyes = rig.Eyes;

        var wardrobe = new SceneObject("Wardrobe");
        var sfx = wardrobe.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var pc = wardrobe.AddComponent<Player_Customization>(p =>
        {
            p.Player = stage.Student.Animator;
            p.Cam = stage.Brain;
            p.Vcams = stage.Vcams;
            // Sized by the catalogue, not by the model: an entry beyond the rig's meshes still
            // gets its price, with a null mesh. The outfits below follow the same rule.
            p.Player_Hairs = WardrobeCatalog.Hairs.Select((item, i) => new Player_Customization.Hairs
            {
                Vcam = stage.HairCloseUp, Hair_Mesh = i < rig.HairCount ? rig.Hairs!.Transform.GetChild(i).SceneObject : null, Price = item.Price,
            }).ToArray();
            p.Player_Outfits = WardrobeCatalog.Outfits.Select((item, i) => new Player_Customization.Outfits
            {
                Vcam = stage.OutfitCloseUp, Outfit_Mesh = i < rig.OutfitCount ? rig.Outfits!.Transform.GetChild(i).SceneObject : null, Price = item.Price,
            }).ToArray();
            p.Eyes = rig.Eyes;
            p.Hair_DissovlveMat = stage.HairDissolve;
            p.Outfit_DissovlveMat = stage.OutfitDissolve;
            p.Hair_TransperenteMat = stage.HairGhost;
            p.Outfit_TransperenteMat = stage.OutfitGhost;
            p.Main = stage.Burst;
            p.Child_one = stage.BurstColours;
            p.Child_two = stage.BurstGlints;
            p.Customization_Panel = ui.Customization;
            p.NoCash_Panel = ui.NoCash;
            p.Bg = stage.Backdrop;
            p.Player_Cash = ui.Purse;
            p.UseFade = p.UseSlider = p.UseText = true;
            p.Load_Delay = 1f;
            p.Loading_Panel = ui.Loading;
            p.Loading_Slider = ui.LoadingSlider;
            p.loading_text = ui.LoadingText;
            p.Fadeimg = ui.Fade;
            p.start_Fade = ui.StartFade;
            p.Event_System = events;
        });
        Wire(pc, ui, stage, sfx);
        yield return 1f;
    }

    /// <summary>
    /// Must run once for a set of parts: listeners are added and not removed here, so a second call
    /// would make each click act twice.
    /// </summary>
    private static void Wire(Player_Customization pc, WardrobeUi.Parts ui, WardrobeStage.Parts stage, AudioSource sfx)
    {
        // The null-forgiving mark checks nothing at run time; if the component were missing, the
        // failure would come only when a page is opened or closed.
        var look = stage.Student.Model.SceneObject.GetComponent<Load_Player_Customization>()!;
        void Play(AudioClip clip) => sfx.PlayOneShot(clip);
        void Click() => sfx.PlayOneShot(Menus.Tunes.Click);
        // The outfit close-up goes off in either case, so one left on by the previous page does
        // not carry over.
        void CloseUps(bool hair)
        {
            stage.HairCloseUp.SetActive(hair);
            stage.OutfitCloseUp.SetActive(false);
        }
        // Puts the selected hair and outfit back on the model, which drops a preview that was not
        // worn. It runs both on opening and on leaving a page.
        void WornLook()
        {
            look.Apply_Selected_Hair();
            look.Apply_Selected_Outfit();
        }
        // The page and panel passed must belong together: the page is made visible, while the
        // panel becomes the one pc works with before its buttons are shown.
        void Open(SceneObject page, Customization_Panels panel, bool closeUp)
        {
            Click();
            ui.Home.SetActive(false);
            ui.TurnHint.SetActive(false);
            page.SetActive(true);
            WhiteNames(page);
            WornLook();
            CloseUps(closeUp);
            pc.Set_Panel(panel);
            panel.Show_Buttons();
        }
        void Back(SceneObject page)
        {
            Click();
            page.SetActive(false);
            ui.Home.SetActive(true);
            ui.TurnHint.SetActive(true);
            WornLook();
            CloseUps(false);
        }

        ui.HairTab.OnClick.AddListener(() => Open(ui.HairPage, ui.HairPanel, false));
        ui.OutfitTab.OnClick.AddListener(() => Open(ui.OutfitPage, ui.OutfitPanel, false));
        // The pickers are loaded after the page opens and the worn look is back, so they start
        // from the current colours. With no picker for the worn hair, only the eye picker is
        // synchronised.
        ui.ColourTab.OnClick.AddListener(() =>
        {
            Open(ui.ColourPage, ui.ColourPanel, true);
            if (ui.WornPicker.Worn is { } worn) pc.Apply_CurrentColor_To_Pallete(worn);
            pc.Apply_CurrentColor_To_EyePallete(ui.EyePicker);
        });
        ui.HairPanel.Back!.GetComponent<Button>()!.OnClick.AddListener(() => Back(ui.HairPage));
        ui.OutfitPanel.Back!.GetComponent<Button>()!.OnClick.AddListener(() => Back(ui.OutfitPage));
        ui.ColourPanel.Back!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            Back(ui.ColourPage);
            // Colours picked and not applied go back to the saved ones.
            look.Apply_Hair_Color();
            look.Apply_Eyes_Color();
        });

        for (int i = 0; i < ui.HairRows.Length; i++)
        {
            // A for loop has one variable shared by its closures; without this copy, each of six
            // rows would pass 6 when clicked.
            int index = i;
            ui.HairRows[i].OnClick.AddListener(() => { Play(WardrobeSounds.Shimmer); pc.Select_Hair(index); });
        }
        for (int i = 0; i < ui.OutfitRows.Length; i++)
        {
            int index = i;
            ui.OutfitRows[i].OnClick.AddListener(() => { Play(WardrobeSounds.Shimmer); pc.Select_Outfit(index); });
        }

        Wear(ui.HairPanel, () => pc.Select_Hair());
        Wear(ui.OutfitPanel, () => pc.Select_Outfit());
        void Wear(Customization_Panels panel, Action wear) => panel.Select!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            wear();
            Play(WardrobeSounds.Pop);
            pc.CrossFade_anim("Happy");
        });
        // The index is passed as a function because it must be read at the click; a plain int
        // would stay at its value from wiring time.
        Buy(ui.HairPanel, () => pc.Buy_Hair(), () => pc.Hair_Index, WardrobeRow.Shelf.Hair);
        Buy(ui.OutfitPanel, () => pc.Buy_Outfit(), () => pc.Outfit_Index, WardrobeRow.Shelf.Outfit);
        void Buy(Customization_Panels panel, Action buy, Func<int> index, WardrobeRow.Shelf shelf) => panel.Buy!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            buy();
            // The buy action returns nothing, so success is judged by reading the save afterwards.
            // This check has to follow buy() for the sound and animation to match the result.
            bool bought = Owned(shelf, index());
            Play(bought ? WardrobeSounds.Till : WardrobeSounds.Buzz);
            pc.CrossFade_anim(bought ? "Win" : "Disappointed");
        });

        ui.HairApply.OnClick.AddListener(() => { pc.Apply_Selected_HairColor(); pc.Color_Apply_Ad(); Play(WardrobeSounds.Pop); pc.CrossFade_anim("Show"); });
        ui.HairDefault.OnClick.AddListener(() => { Click(); if (ui.WornPicker.Worn is { } worn) pc.Default_Hair_Color(worn); });
        ui.EyeApply.OnClick.AddListener(() => { pc.Apply_Selected_EyeColor(); pc.Color_Apply_Ad(); Play(WardrobeSounds.Pop); pc.CrossFade_anim("Show"); });
        ui.EyeDefault.OnClick.AddListener(() => { Click(); pc.Default_Eyes_Color(ui.EyePicker); });
        // The loop runs over the swatches, so HairShades, with seven entries, needs at least as
        // many; a missing one would throw here during wiring. A click only sets the picker's
        // colour, and saving is left to the apply button. The eye swatches work the same way.
        for (int i = 0; i < ui.HairSwatches.Length; i++)
        {
            var shade = WardrobeCatalog.HairShades[i];
            ui.HairSwatches[i].OnClick.AddListener(() => { Click(); if (ui.WornPicker.Worn is { } worn) worn.Color = shade; });
        }
        for (int i = 0; i < ui.EyeSwatches.Length; i++)
        {
            var shade = WardrobeCatalog.EyeShades[i];
            ui.EyeSwatches[i].OnClick.AddListener(() => { Click(); ui.EyePicker.Color = shade; });
        }

        ui.Play.OnClick.AddListener(() => { Click(); pc.Load_Scene(UIManager.LevelScene); });
        ui.Menu.OnClick.AddListener(() => { Click(); pc.Load_Scene(UIManager.MenuScene); });
        // The gate gets the same scene name that the Menu button loads, so the two must be changed
        // together.
        ui.Customization.AddComponent<SceneButtonGate>(g => { g.Target = ui.Menu; g.sceneName = UIManager.MenuScene; });
        ui.NoCashOk.OnClick.AddListener(() => { Click(); ui.NoCash.SetActive(false); });
        ui.NoCashPlay.OnClick.AddListener(() => { Click(); ui.NoCash.SetActive(false); pc.Load_Scene(UIManager.LevelScene); });
    }

    /// <summary>
    /// Without save data the answer is false, so a purchase then gets the buzz. IsOwned also turns
    /// down an index out of range: -1 cast to uint becomes 4294967295, beyond the array's length.
    /// </summary>
    private static bool Owned(WardrobeRow.Shelf shelf, int i)
    {
        var data = DataManager.Instance is { } dm && dm ? dm.Data : null;
        return data != null && WardrobeRow.IsOwned(data, shelf, i);
    }

    /// <summary>A page's list back to white names: nothing is previewed when it opens.</summary>
    private static void WhiteNames(SceneObject page)
    {
        // One Text per row is recoloured, so the name label must be the one the lookup finds,
        // ahead of the status text that WardrobeRow colours itself.
        foreach (var row in page.GetComponentsInChildren<WardrobeRow>(true))
            if (row.SceneObject.GetComponentInChildren<Text>(true) is { } name) name.Color = Color.White;
    }
}
