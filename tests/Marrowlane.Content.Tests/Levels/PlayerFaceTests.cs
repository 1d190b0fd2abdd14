/*
 * Runs level 0 headless and reads the student's blend-shape weights while the cutscene and the
 * greeting drive them. Each test begins with StartLevel0, then gets to its moment by stepping, by
 * tapping Escape or through ArrivalGreeting.PressThrough. A lid weight above zero is the sign that
 * blinking has resumed. Every test case has its own runtime with in-memory files.
 */
using Marrowlane.Content.Levels;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 0 drives the student's face through the scene actions: in the cutscene, in the greeting, and back to blinking after each.</summary>
public sealed class PlayerFaceTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt = new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 9 });

    public PlayerFaceTests() => GameContent.Install(_rt);

    public void Dispose() => _rt.Dispose();

    private bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Dt && !done(); i++) _rt.Step(Dt);
        return done();
    }

    // The model, not the root: a cutscene holds the model apart from the root.
    private static SkinnedMeshRenderer Face => GameManager.Instance.Player!.GetComponent<TimelineHandler>()!.m_Character!.GetComponent<CharacterRig>()!.Face!;

    private static float W(int shape) => Face.GetBlendShapeWeight(shape);

    private void StartLevel0()
    {
        _rt.LoadSceneNow(SchoolScene.Name);
        Assert.True(StepUntil(() => TimelineManager.Instance is { } m && m && m.IsTimelinePlaying, 30), "level 0's cutscene never started");
        // The blinker must work on the very mesh that W reads, or the lid checks would say nothing
        // about it.
        Assert.Same(Face, AutoBlink.Instance.Blend_Shapes);
    }

    /// <summary>Steps until the lids have moved, within <paramref name="seconds"/>.</summary>
    private bool Blinks(float seconds) => StepUntil(() => W(FaceShape.BlinkLeft) > 0f, seconds);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void She_smiles_and_talks_as_she_greets_in_the_cutscene_and_after_it_her_face_is_still_and_blinks(bool skipWhileTalking)
    {
        StartLevel0();
        var director = TimelineManager.Instance.playableDirector!;
        // 8.7 is a time on the cutscene's own clock, while 12 limits the seconds stepped to reach
        // it.
        Assert.True(StepUntil(() => director.Time > 8.7, 12), "the cutscene did not reach the greeting");
        Assert.Equal(100f, W(FaceShape.Smile));
        Assert.True(StepUntil(() => W(FaceShape.MouthOpen) > 50f, 0.5f), "her mouth does not move as she greets");
        // Cutting the scene off with the mouth open checks that an early end also resets the face;
        // in the other case the scene runs out by itself.
        if (skipWhileTalking) _rt.Input.TapKey(Key.Escape);
        Assert.True(StepUntil(() => !TimelineManager.Instance.IsTimelinePlaying, 4), "the cutscene did not end");
        _rt.Step(Dt);
        Assert.Equal(0f, W(FaceShape.MouthOpen));
        Assert.Equal(0f, W(FaceShape.Smile));
        var mouth = new List<float>();
        // The condition also records the mouth on every frame up to the first blink, so the check
        // below covers the whole wait and not just its end.
        Assert.True(StepUntil(() => { mouth.Add(W(FaceShape.MouthOpen)); return W(FaceShape.BlinkLeft) > 0f; }, 10.5f), "she no longer blinks after the cutscene");
        Assert.All(mouth, w => Assert.Equal(0f, w));
    }

    [Fact]
    public void In_the_greeting_she_is_surprised_at_first_and_leaves_it_blinking_with_a_neutral_face()
    {
        StartLevel0();
        // Skips the cutscene so that the greeting opens straight away.
        _rt.Input.TapKey(Key.Escape);
        var talk = DialogueManager.Instance;
        Assert.True(StepUntil(() => talk.IsDialoging, 5), "the greeting did not follow the cutscene");
        _rt.Step(Dt);
        Assert.Equal(100f, W(FaceShape.Amazed));
        Assert.True(ArrivalGreeting.PressThrough(_rt), "the greeting never gave the controls back");
        // Covers the shapes from Angry up to the last; those with a lower index are not checked
        // here.
        for (int i = FaceShape.Angry; i < FaceShape.Count; i++) Assert.Equal(0f, W(i));
        Assert.True(Blinks(10.5f), "she no longer blinks after the greeting");
    }
}
