using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// "Splash", the first scene of a run: the game's name over an evening sky, a made-up progress bar while the main
/// menu loads behind it, then a fade to black. It also makes the objects the run keeps (save, settings, music).
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Seconds of the progress bar: the percentage reaches 100 at 8 s.</summary>
    public const float Delay = 8f;

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static IEnumerable<float> Build(Runtime rt)
    {
        KeptObjects.Ensure(rt);
        yield return 0.5f;

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas("Splash Canvas", 0);
        var t = canvas.Transform;
        Fill("Sky", t).AddComponent<RawImage>(i => { i.Texture = MenuArt.Sky; i.RaycastTarget = false; });
        MenuArt.Stars(t, seed: 3);
        var logo = MenuArt.Logo(t, new Vector2(0, 70), 1.15f);
        logo.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, From = new Vector3(0.94f), To = Vector3.One, Duration = 1.2f, Ease = Ease.OutBack,
        }));

        var bar = Anchored("Loading_Slider", t, BottomCenter, new Vector2(560, 22), new Vector2(0, 118)).AddComponent<Slider>(s =>
        {
            // Shown, not pressed: it takes no pointer and no keyboard focus.
            s.RaycastTarget = false;
            s.ShowHandle = false;
            s.Navigable = false;
            s.FillColor = UiPalette.Gold;
        });
        var percent = Anchored("Percent", t, BottomCenter, new Vector2(560, 40), new Vector2(0, 66)).AddComponent<Text>(x =>
        {
            x.FontSize = 26; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true; x.Shadow = true;
        });
        Anchored("Hint", t, BottomCenter, new Vector2(900, 30), new Vector2(0, 26)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Click or press any key to skip", "点击或按任意键跳过");
            x.FontSize = 18; x.Color = UiPalette.Track.WithAlpha(0); x.Alignment = TextAnchor.MiddleCenter;
        }).SceneObject.AddComponent<SplashHint>();

        // A save that fails at the first start (a folder that cannot be written) is told from the first screen.
        Hud.GameplayHud.Notices();

        // The closing fade covers everything; it is clear (and lets presses through) until it plays.
        var fade = Canvas("Fade Canvas", 50);
        var black = Fill("Loading_Out", fade.Transform);
        black.AddComponent<Image>(i => { i.Color = Color.Black.WithAlpha(0); i.RaycastTarget = false; });
        black.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = Splash.FadeTween, Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 1f, AutoPlay = false,
        }));

        var splash = canvas.AddComponent<Splash>(s =>
        {
            s.sceneName = MainMenuScene.Name;
            s.Delay = Delay;
            s.UseFade = s.UseSlider = s.UseText = true;
            s.Loading_Slider = bar;
            s.loading_text = percent;
        });
        canvas.AddComponent<SplashSkip>(k => k.Splash = splash);
        yield return 1f;
    }
}
