using Marrowlane.Content.Wardrobe;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The wardrobe, as a thrifty player goes through it: when the purse holds enough for something not owned yet, it
/// opens that shelf, previews the cheapest such piece, buys it, wears it and comes back; then it presses play. With
/// too few coins it just presses play. Everything through clicks on the screen's buttons.
/// </summary>
[PlaysScreen(WardrobeScene.Name)]
public sealed class WardrobePlayer : ScreenPlayer
{
    private enum Step { Choose, OpenShelf, Preview, Buy, Wear, Back, Play, Done }

    /// <summary>Real seconds a step may take before the bot gives up shopping and plays.</summary>
    public const float StepTimeout = 12f;

    private Step _step;
    private float _stepSince;
    private bool _hair;
    private int _index = -1;
    private string _name = "";
    private int _settle;

    /// <summary>The piece the bot went for (shelf, index), or index -1 when it had nothing to buy.</summary>
    public (bool Hair, int Index) Target => (_hair, _index);

    // The step clock starts with the screen: the bot may have been playing for a long while before it.
    public override void Begin() => _stepSince = Bot.Now;

    public override void Tick()
    {
        var pc = Player_Customization.Instance;
        if (pc == null || !pc || pc.IsLoading || _step == Step.Done) return;
        // The greeting first; during a preview's dissolve the screen takes no presses.
        if (pc.Customization_Panel is not { ActiveInHierarchy: true } screen || pc.IsDissolving) return;
        // A click's release is handled after this frame's tick: look again only once the screen has answered it.
        if (Bot.PointerBusy)
        {
            _settle = 2;
            return;
        }
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        if (_step != Step.Play && Bot.Now - _stepSince > StepTimeout) Go(Step.Play);
        if (pc.NoCash_Panel is { ActiveInHierarchy: true } noCash)
        {
            if (Bot.Click(Bot.FindButton(noCash, WardrobeUi.Buttons.NoCashOk))) Go(Step.Play);
            return;
        }
        var page = Page(pc);
        switch (_step)
        {
            case Step.Choose:
                Go(Choose(pc) ? Step.OpenShelf : Step.Play);
                break;
            case Step.OpenShelf:
                if (page != null) Go(Step.Preview);
                else Bot.Click(Bot.FindButton(screen, _hair ? WardrobeUi.Buttons.Hair : WardrobeUi.Buttons.Outfits));
                break;
            case Step.Preview:
                if (page == null) break;
                var row = Bot.FindButton(page, _name);
                if (row == null) { Go(Step.Play); break; }
                if (!ShowInList(row)) break;
                if (Bot.Click(row)) Go(Step.Buy);
                break;
            case Step.Buy:
                if (Owned(pc)) { Go(Step.Wear); break; }
                if (pc.Panel?.Buy is { ActiveInHierarchy: true } buy) Bot.Click(buy.GetComponent<Button>());
                break;
            case Step.Wear:
                if (Worn(pc)) { Go(Step.Back); break; }
                if (pc.Panel?.Select is { ActiveInHierarchy: true } wear) Bot.Click(wear.GetComponent<Button>());
                break;
            case Step.Back:
                if (page == null) { Go(Step.Play); break; }
                Bot.Click(Bot.FindButton(page, WardrobeUi.Buttons.Back));
                break;
            case Step.Play:
                if (page != null) { Bot.Click(Bot.FindButton(page, WardrobeUi.Buttons.Back)); break; }
                if (Bot.Click(Bot.FindButton(screen, WardrobeUi.Buttons.Play))) Go(Step.Done);
                break;
        }
    }

    private void Go(Step step)
    {
        _step = step;
        _stepSince = Bot.Now;
    }

    /// <summary>The cheapest piece not owned that the purse can pay for; outfits first on a tie.</summary>
    private bool Choose(Player_Customization pc)
    {
        var data = pc.file != null && pc.file ? pc.file.Data : null;
        if (data == null) return false;
        int coins = data.m_PlayerData?.PlayerCoins ?? 0;
        int best = int.MaxValue;
        for (int i = 0; i < pc.Player_Outfits.Length; i++)
            Consider(false, i, pc.Player_Outfits[i].Price);
        for (int i = 0; i < pc.Player_Hairs.Length; i++)
            Consider(true, i, pc.Player_Hairs[i].Price);
        if (_index < 0) return false;
        var items = _hair ? WardrobeCatalog.Hairs : WardrobeCatalog.Outfits;
        _name = _index < items.Length ? items[_index].English : "";
        return _name.Length > 0;

        void Consider(bool hair, int i, int price)
        {
            var kind = hair ? WardrobeRow.Shelf.Hair : WardrobeRow.Shelf.Outfit;
            if (price > coins || price >= best || WardrobeRow.IsOwned(data, kind, i)) return;
            best = price;
            _hair = hair;
            _index = i;
        }
    }

    private SceneObject? Page(Player_Customization pc)
    {
        var panel = pc.Panel;
        return panel != null && panel && panel.SceneObject.ActiveInHierarchy ? panel.SceneObject : null;
    }

    private bool Owned(Player_Customization pc) =>
        pc.file?.Data is { } data && WardrobeRow.IsOwned(data, _hair ? WardrobeRow.Shelf.Hair : WardrobeRow.Shelf.Outfit, _index);

    private bool Worn(Player_Customization pc) =>
        pc.file?.Data is { } data && (_hair ? data.Selected_Hair : data.Selected_Outfit) == _index;

    /// <summary>True when the row is inside its list's view; otherwise drags the list towards it and says false.</summary>
    private bool ShowInList(Button row)
    {
        var scroll = row.SceneObject.GetComponentInParent<ScrollView>();
        if (scroll == null) return true;
        var view = scroll.ViewRect.ScreenRect;
        var r = row.Rect.ScreenRect;
        if (r.Y >= view.Y && r.YMax <= view.YMax) return scroll.Velocity.LengthSquared() < 1f;
        // Screen y grows upwards: a row below the view needs the list dragged up.
        float dy = r.Y < view.Y ? MathF.Min(view.Y - r.Y + 12f, view.Height * 0.8f) : -MathF.Min(r.YMax - view.YMax + 12f, view.Height * 0.8f);
        var from = view.Center - new System.Numerics.Vector2(0, dy / 2);
        Bot.Drag(from, from + new System.Numerics.Vector2(0, dy), 0.4f);
        return false;
    }
}
