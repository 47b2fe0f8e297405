/*
 * Lists two gift box sizes and a zero default for neither.
 */
namespace Tavrosa.Common_UI;

public enum GiftBoxType
{
    Non = 0,
    Small = 1,
    Big = 2,
}
