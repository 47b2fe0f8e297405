/*
 * Names the button states that the wallet signals carry; None is the default.
 */
namespace Tavrosa.Common_UI;

public enum ButtonState
{
    None = 0,
    Active = 1,
    Disabled = 2,
    Deactivated = 3,
}
