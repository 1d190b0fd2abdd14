using System.Collections;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Gameplay;

/// <summary>
/// "Gameplay" loaded on its own, as the level carousels do: reads the level chosen there ("Activity"), makes it the
/// save's current level if the player has reached it, and loads the school, which plays the save's current level.
/// A choice out of range or still locked is refused with a notice, and the level the save holds starts instead.
/// </summary>
public sealed class ChosenLevelStart : Behaviour
{
    public SceneObject? Loading_Panel;
    public Slider? Loading_Slider;
    public Text? loading_text;

    public static readonly Notice LockedNotice = new("That level is still locked: your current level starts instead.", "该关卡尚未解锁，将开始你当前的关卡。");

    /// <summary>The level the road starts, once decided.</summary>
    public int Started { get; private set; } = -1;

    protected override void Start()
    {
        var dm = DataManager.Instance;
        int chosen = Prefs.GetInt(PrefKeys.Activity);
        if (dm == null || dm.Data == null)
        {
            Log.Error("ChosenLevelStart: no save record to set the chosen level in");
            StartRoutine(Load(UIManager.LevelScene));
            return;
        }
        if (chosen < 0 || chosen >= LevelSelectKit.LevelCount || chosen > LevelSelectKit.HighestUnlocked())
        {
            Log.Warning($"ChosenLevelStart: level {chosen} cannot be chosen (reached: {LevelSelectKit.HighestUnlocked()}); starting level {dm.Data.Current_Level}");
            NoticeBoard.Post(LockedNotice);
        }
        else if (dm.Data.Current_Level != chosen)
        {
            dm.Data.Current_Level = chosen;
            dm.SaveAndLoad();
        }
        Started = DataManager.Instance.Data.Current_Level;
        StartRoutine(Load(UIManager.LevelScene));
    }

    private IEnumerator Load(string scene)
    {
        var op = SceneLoader.LoadAsync(scene, LoadMode.Single);
        while (!op.IsDone)
        {
            float p = Math.Clamp(op.Progress / 0.9f, 0f, 1f);
            if (Loading_Slider != null) Loading_Slider.Value = p;
            if (loading_text != null) loading_text.Value = (int)(p * 100f) + "%";
            yield return null;
        }
        if (!op.Failed) yield break;
        Log.Error($"ChosenLevelStart: cannot load '{scene}' ({op.Error}); back to the menu");
        NoticeBoard.Post(MainMenu_Manager.LoadFailedNotice);
        SceneLoader.LoadAsync(UIManager.MenuScene, LoadMode.Single);
    }
}
