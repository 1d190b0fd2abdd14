using System.Numerics;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The simple level row: drags the row a card's spacing at a time towards the level to pick, lets the snap settle
/// it, and presses Play on the card in the middle (or goes back to the menu if that level is locked).
/// </summary>
[PlaysScreen(LevelRowScene.Name)]
public sealed class LevelRowPlayer : ScreenPlayer
{
    private float _readyAt = -1;

    public override void Tick()
    {
        var snap = Runtime.Current!.FindObjectOfType<SnapScrolling>();
        if (snap == null || snap.IsLoading || snap.IsScrolling || Bot.PointerBusy || snap.PanelPositions.Count == 0) return;
        var row = snap.GetComponent<UiRect>()!;
        int chosen = snap.SelectedPanID;
        // Settled: the chosen card has come to rest in the middle.
        if (MathF.Abs(row.AnchoredPosition.X - snap.PanelPositions[chosen].X) > 2f) { _readyAt = -1; return; }
        if (_readyAt < 0) _readyAt = Bot.Now + 0.6f;
        if (Bot.Now < _readyAt) return;
        _readyAt = -1;
        int target = LevelSelectTarget.Of(Bot);
        if (chosen == target)
        {
            var play = Bot.FindButton(LevelSelectKit.Buttons.Play);
            if (play != null && play.IsInteractable())
            {
                Bot.ChooseLevel = -1;
                Bot.Click(play);
            }
            else LevelSelectTarget.GiveUp(Bot, target, snap.SceneObject);
            return;
        }
        float spacing = MathF.Abs(snap.PanelPositions.Count > 1 ? snap.PanelPositions[1].X - snap.PanelPositions[0].X : 300f);
        var view = row.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        float way = target > chosen ? -1 : 1;
        // A steady drag of one card's spacing (in screen pixels), slow enough not to fling past the next card.
        float pixels = spacing * view.Width / row.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.Width;
        var from = view.Center - new Vector2(way * pixels * 0.5f, 0);
        Bot.Drag(from, from + new Vector2(way * pixels, 0), 0.8f);
    }
}
