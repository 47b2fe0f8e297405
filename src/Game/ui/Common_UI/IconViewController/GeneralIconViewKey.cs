/*
 * Keys that IconViewController.SwitchToView compares with each layout's viewKey to choose which
 * layouts to apply.
 */
namespace Tavrosa.Common_UI;

public enum GeneralIconViewKey
{
    NoInternet = 0,
    Ads = 1,
    Coin = 2,
    Lock = 3,
    None = 4,
}
