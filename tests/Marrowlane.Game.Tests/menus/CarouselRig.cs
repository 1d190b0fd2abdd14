using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.menus;

/// <summary>
/// A level-select screen in miniature: an overlay canvas at 1280x720 (one unit per pixel), level cards with an open
/// look, a lock and a button, a loading panel, and two scenes to go to. The mouse drags through the input state.
/// </summary>
internal sealed class CarouselRig : IDisposable
{
    public readonly Runtime Rt;
    public readonly SceneObject Canvas;
    public readonly SceneObject Loading;
    public readonly Slider Slider;
    public readonly Text Percent;
    public int LevelBuilds, MenuBuilds;

    /// <summary>Makes the gameplay scene's build throw, as a broken scene would.</summary>
    public bool LevelFails;

    public CarouselRig(int unlocked = -1)
    {
        Rt = TestRuntime.Create();
        Rt.Screen.SetSize(1280, 720);
        Rt.Catalog.Add(ScrollSnapRect.LevelScene, _ => Scene(() => { if (LevelFails) throw new InvalidOperationException("broken scene"); LevelBuilds++; }));
        Rt.Catalog.Add(ScrollSnapRect.MenuScene, _ => Scene(() => MenuBuilds++));
        if (unlocked >= 0) Rt.Prefs.SetInt(PrefKeys.Unlocked_Levels, unlocked);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Loading = Element("Loading_Panel", Canvas, Vector2.Zero, new Vector2(1280, 720));
        Slider = Element("Slider", Loading, Vector2.Zero, new Vector2(400, 20)).AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1; });
        Percent = Element("Percent", Loading, new Vector2(0, 40), new Vector2(400, 20)).AddComponent<Text>();
        Loading.SetActive(false);
    }

    private static IEnumerable<float> Scene(Action built)
    {
        built();
        new SceneObject("Scene Thing");
        yield return 1f;
    }

    public string SceneName => Rt.ActiveScene.Name;

    /// <summary>An element anchored at its parent's centre, its pivot in its middle, at <paramref name="at"/> from there.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UiRect>(r => { r.Anchor = new Vector2(0.5f); r.Pivot = new Vector2(0.5f); r.SizeDelta = size; r.AnchoredPosition = at; });
        return o;
    }

    /// <summary>A level card: child 0 its open look, child 1 its lock (shown), a button that starts locked, "Fade" and "Scale" tweens.</summary>
    public static SceneObject Card(string name, SceneObject parent, Vector2 size, Vector2 at)
    {
        var card = Element(name, parent, at, size);
        card.AddComponent<Image>();
        var open = Element("Open", card, Vector2.Zero, size);
        open.SetActive(false);
        Element("Lock", card, Vector2.Zero, size);
        card.AddComponent<Button>(b => b.Interactable = false);
        card.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "Fade", Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.3f, AutoPlay = false });
            c.Add(new Tween { Id = "Scale", Target = TweenTarget.LocalScale, From = new Vector3(0.9f), To = Vector3.One, Duration = 0.3f, AutoPlay = false });
        });
        return card;
    }

    public static bool Locked(SceneObject card) => card.Transform.GetChild(1).SceneObject.ActiveSelf;

    public static AudioSource Sound(SceneObject on, string name) =>
        on.AddComponent<AudioSource>(a => a.Clip = new AudioClip(name, new float[4410]));

    /// <summary>Screen pixels (bottom-left origin) of a canvas point given from the screen's centre.</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(640, 360) + fromCentre;

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, float dt = TestRuntime.Dt)
    {
        var input = Rt.Input;
        input.SetMousePosition(from);
        input.SetMouseButton(0, true);
        Rt.Step(dt);
        for (int i = 1; i <= frames; i++)
        {
            input.SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
            Rt.Step(dt);
        }
        input.SetMouseButton(0, false);
        Rt.Step(dt);
    }

    public void Click(Component widget)
    {
        var at = widget.GetComponent<UiRect>()!.ScreenRect.Center;
        var input = Rt.Input;
        input.SetMousePosition(at);
        Rt.Step(TestRuntime.Dt);
        input.SetMouseButton(0, true);
        Rt.Step(TestRuntime.Dt);
        input.SetMouseButton(0, false);
        Rt.Step(TestRuntime.Dt);
    }

    public void Dispose() => Rt.Dispose();
}
