using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>A click or any key ends the made-up progress once the menu behind it is ready, as players expect of a desktop game.</summary>
public sealed class SplashSkip : Behaviour
{
    public Splash? Splash;

    /// <summary>The menu behind the splash has loaded and waits to appear.</summary>
    public bool Ready => Splash != null && Splash.asyncOperation is { } op && op.Progress >= 0.9f;

    protected override void Update()
    {
        if (Splash == null || !Splash.Load || !Ready || !Input.AnyKeyDown) return;
        Splash.loading_value = Splash.Delay;
    }
}
