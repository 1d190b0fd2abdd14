using System.Numerics;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The paged level cards: swipes card by card (a quick flick of the finger, the arrow button if a flick did not
/// take) to <see cref="Bot.ChooseLevel"/> (or, with none set, the save's current level), then presses Play. A level
/// still locked is not forced: the bot says so and goes back to the menu.
/// </summary>
[PlaysScreen(LevelSelectionScene.Name)]
public sealed class LevelSelectPlayer : ScreenPlayer
{
    private float _readyAt = -1;
    private int _flicks;

    public override void Tick()
    {
        var carousel = Runtime.Current!.FindObjectOfType<ScrollSnapRect>();
        if (carousel == null || carousel.IsLoading || carousel.IsGliding || Bot.PointerBusy) return;
        // A person looks at each card a moment before moving on.
        if (_readyAt < 0) _readyAt = Bot.Now + 0.6f;
        if (Bot.Now < _readyAt) return;
        _readyAt = -1;
        int target = LevelSelectTarget.Of(Bot);
        int page = carousel.CurrentPage;
        if (page == target)
        {
            var play = Bot.FindButton(carousel.SceneObject.Transform.Parent!.SceneObject, LevelSelectKit.Buttons.Play);
            if (play != null && play.IsInteractable())
            {
                Bot.ChooseLevel = -1;
                Bot.Click(play);
            }
            else LevelSelectTarget.GiveUp(Bot, target, carousel.SceneObject);
            return;
        }
        var view = carousel.GetComponent<UiRect>()!.ScreenRect;
        float way = target > page ? -1 : 1;
        if (_flicks < 2)
        {
            _flicks++;
            // A quick flick, a third of the card's width, in a fifth of a second.
            var from = view.Center - new Vector2(way * view.Width * 0.15f, 0);
            Bot.Drag(from, from + new Vector2(way * view.Width * 0.3f, 0), 0.2f);
        }
        else
        {
            _flicks = 0;
            Bot.Click(Bot.FindButton(target > page ? LevelSelectKit.Buttons.Next : LevelSelectKit.Buttons.Previous));
        }
    }
}
