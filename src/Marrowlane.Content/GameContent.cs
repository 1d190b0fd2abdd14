using Marrowlane.Engine;

namespace Marrowlane.Content;

/// <summary>Every scene the game and its developer tools can load, registered in one place.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = Menus.SplashScene.Name;

    /// <summary>The game's name: its data folder (~/.local/share/Marrowlane) and that folder's variable MARROWLANE_DATA_DIR.</summary>
    public const string ProductName = "Marrowlane";

    /// <summary>Sets a runtime up for the game: every scene, the controls (with the player's rebinds) and the UI theme.</summary>
    public static void Install(Runtime rt)
    {
        Register(rt.Catalog);
        Controls.GameControls.Install(rt);
        rt.UiTheme = Ui.MarrowlaneTheme.Theme;
    }

    /// <summary>Adds every scene definition to a runtime's catalogue.</summary>
    public static void Register(SceneCatalog catalog)
    {
        catalog.Add(Menus.SplashScene.Definition);
        catalog.Add(Menus.MainMenuScene.Definition);
        catalog.Add(Wardrobe.WardrobeScene.Definition);
        catalog.Add(Menus.LevelSelectionScene.Definition);
        catalog.Add(Menus.LevelRowScene.Definition);
        catalog.Add(DevScenes.Courtyard.Definition);
        catalog.Add(DevScenes.PhysicsYard.Definition);
        catalog.Add(DevScenes.UiGallery.Definition);
        catalog.Add(DevScenes.EffectsStage.Definition);
        catalog.Add(DevScenes.CharacterLineup.Definition);
        catalog.Add(DevScenes.Sparring.Definition);
        catalog.Add(School.SchoolScene.Definition);
        catalog.Add(Gameplay.GameplayScene.Definition);
    }

    /// <summary>What a runtime of the game needs before its first scene: the stored language.</summary>
    public static void Start(Runtime rt)
    {
        Lang.Apply(rt);
    }
}
