namespace Marrowlane.Engine;

/// <summary>Enter was pressed while this object was selected from the keyboard.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
