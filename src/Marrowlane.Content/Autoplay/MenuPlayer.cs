using Marrowlane.Content.Menus;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The main menu: the wardrobe when the road says so, a level-select screen when the bot has a level to pick, else
/// "Resume" when the save has a game in progress, else "New game" (and, should the warning come up, "Start over").
/// </summary>
[PlaysScreen(MainMenuScene.Name)]
public sealed class MenuPlayer : ScreenPlayer
{
    private float _shownAt = -1;

    public override void Tick()
    {
        var menu = Engine.Runtime.Current!.FindObjectOfType<MainMenu_Manager>();
        if (menu == null || !menu || (menu.Loading_Panel != null && menu.Loading_Panel.ActiveInHierarchy)) return;
        // A person takes a moment to read the menu.
        if (_shownAt < 0) _shownAt = Bot.Now;
        if (Bot.Now - _shownAt < 1f) return;
        if (menu.Warning_Panel != null && menu.Warning_Panel.ActiveInHierarchy)
        {
            Bot.Click(Bot.FindButton(menu.Warning_Panel, MainMenuScene.Buttons.StartOver));
            return;
        }
        if (Bot.ChooseLevel >= 0)
        {
            var screen = Bot.FindButton(Bot.ChooseOnRow ? MainMenuScene.Buttons.QuickSelect : MainMenuScene.Buttons.LevelSelect);
            if (screen != null && screen.SceneObject.ActiveInHierarchy)
            {
                Bot.Click(screen);
                return;
            }
        }
        if (Bot.Road == RoadStage.Shop)
        {
            var wardrobe = Bot.FindButton(MainMenuScene.Buttons.Wardrobe);
            if (wardrobe != null && wardrobe.SceneObject.ActiveInHierarchy)
            {
                if (Bot.Click(wardrobe)) Bot.Road = RoadStage.Shopped;
                return;
            }
            Engine.Log.Info("Autoplay: the game has no wardrobe yet; resuming");
            Bot.Road = RoadStage.Resume;
        }
        var resume = Bot.FindButton(MainMenuScene.Buttons.Resume);
        if (Bot.Road == RoadStage.Resume && resume != null && resume.SceneObject.ActiveInHierarchy)
        {
            if (Bot.Click(resume)) Bot.Road = RoadStage.Done;
            return;
        }
        Bot.Click(resume != null && resume.SceneObject.ActiveInHierarchy ? resume : Bot.FindButton(MainMenuScene.Buttons.NewGame));
    }
}
