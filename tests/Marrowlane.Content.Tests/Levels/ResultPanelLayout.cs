using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>What the failure card says about why a level was lost, and that nothing else is written over it.</summary>
internal static class ResultPanelLayout
{
    /// <summary>
    /// The card's subtitle is <paramref name="reason"/> (in both languages, as the level wrote it) and no level
    /// callout is left up over the card.
    /// </summary>
    public static void AssertCardSaysWhy(Runtime rt, SceneObject panel, string reason)
    {
        Assert.True(panel.ActiveInHierarchy, "the failure card is not up");
        var subtitle = panel.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(reason, subtitle.Value);
        Assert.False(string.IsNullOrWhiteSpace(TextVariants.Pick(subtitle.Value, Lang.English)), "the card's reason is empty");
        foreach (var callout in rt.FindObjectsOfType<LevelCallout>())
            Assert.False(callout.IsShowing, $"the callout '{callout.Label!.Value}' is still up over the failure card");
    }
}
