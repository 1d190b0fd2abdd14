/*
 * Picks which look the host draws for a toggle; Switch is the default.
 */
namespace Marrowlane.Engine;

public enum ToggleStyle
{
    Checkbox,
    Switch,
}
