using Marrowlane.Engine;

/// <summary>One wardrobe panel's buttons: wear (<see cref="Select"/>), buy (<see cref="Buy"/>, whose text shows the price) and back.</summary>
public sealed class Customization_Panels : Behaviour
{
    public SceneObject? Select;
    public SceneObject? Buy;
    public SceneObject? Back;

    /// <summary>The panel as it opens, nothing previewed yet: neither wear nor buy, only back.</summary>
    public void Show_Buttons()
    {
        if (Select != null) Select.SetActive(false);
        if (Buy != null) Buy.SetActive(false);
        if (Back != null) Back.SetActive(true);
    }
}
