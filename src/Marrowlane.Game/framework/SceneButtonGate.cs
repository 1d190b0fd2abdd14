using System.Numerics;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Shows a button only while the scene it loads is in the game. It sits on the panel that holds the button and
/// asks the scene catalogue each time the panel opens, so a button whose scene is not built yet stays out of the
/// player's way and comes back by itself once the scene is registered.
/// </summary>
public sealed class SceneButtonGate : Behaviour
{
    /// <summary>The button that loads <see cref="sceneName"/>.</summary>
    public Button? Target;

    /// <summary>The scene the button loads.</summary>
    public string sceneName = "SceneToLoad";

    /// <summary>True when <see cref="sceneName"/> can be loaded; the button is shown exactly then.</summary>
    public bool SceneExists => SceneLoader.Exists(sceneName);

    private readonly List<(UiRect Rect, Vector2 Size, Vector2 Position, Vector2 ShownSize, Vector2 ShownPosition)> _whileHidden = new();

    /// <summary>
    /// While the button is hidden, <paramref name="rect"/> takes this size and position (a neighbour moving into
    /// the middle of the row, a card getting shorter); it goes back to its own when the button shows.
    /// </summary>
    public SceneButtonGate WhileHidden(UiRect rect, Vector2 size, Vector2 position)
    {
        _whileHidden.Add((rect, size, position, rect.SizeDelta, rect.AnchoredPosition));
        return this;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows or hides the button by the catalogue as it is now.</summary>
    public void Refresh()
    {
        if (Target == null)
        {
            Log.Warning($"SceneButtonGate on '{Name}' has no button for '{sceneName}'");
            return;
        }
        bool shown = SceneExists;
        Target.SceneObject.SetActive(shown);
        foreach (var (rect, size, position, shownSize, shownPosition) in _whileHidden)
        {
            if (rect == null) continue;
            rect.SizeDelta = shown ? shownSize : size;
            rect.AnchoredPosition = shown ? shownPosition : position;
        }
    }
}
