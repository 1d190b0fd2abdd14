using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Where a level's lasting callout (why it was lost) sits against the result panel that comes up with it.</summary>
internal static class ResultPanelLayout
{
    /// <summary>The callout's line is up and meets neither the panel's card nor its ribbon, which stands out over the card's top.</summary>
    public static void AssertReasonClearOfCard(LevelCallout callout, SceneObject panel)
    {
        Assert.True(callout.IsShowing, "the reason is not on screen with the result panel");
        var line = callout.Label!.GetComponent<UiRect>()!.ScreenRect;
        var card = panel.Transform.Find("Card")!.GetComponent<UiRect>()!;
        foreach (var part in card.SceneObject.GetComponentsInChildren<UiRect>(true).Where(r => r.SceneObject.ActiveInHierarchy))
        {
            var overlap = RectF.Intersect(line, part.ScreenRect);
            Assert.True(overlap.Width * overlap.Height <= 0f,
                $"the reason '{callout.Label.Value}' at {line} runs into the result panel's {part.SceneObject.Name} at {part.ScreenRect}");
        }
    }
}
