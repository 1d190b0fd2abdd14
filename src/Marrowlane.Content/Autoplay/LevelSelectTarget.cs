using Marrowlane.Content.Menus;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>Which level the bot goes for on a level-select screen, and how it leaves one it cannot play.</summary>
internal static class LevelSelectTarget
{
    public static int Of(Bot bot)
    {
        if (bot.ChooseLevel >= 0) return Math.Clamp(bot.ChooseLevel, 0, LevelSelectKit.LevelCount - 1);
        return LevelSelectKit.CurrentChoice();
    }

    public static void GiveUp(Bot bot, int level, SceneObject screen)
    {
        Log.Info($"Autoplay: level {level + 1} is still locked; back to the menu");
        bot.ChooseLevel = -1;
        bot.Click(Bot.FindButton(screen.Transform.Root.SceneObject, LevelSelectKit.Buttons.Back) ?? bot.FindButton(LevelSelectKit.Buttons.Back));
    }
}
