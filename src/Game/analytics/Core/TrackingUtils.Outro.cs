/*
 * Names the three outro texts, the same words GetLevelOutroTracking returns by mode.
 */
using Core;
using Managers;
using Wrenfield.DependencyManagement;

public static partial class TrackingUtils
{
    public const string DP_OUTRO = "dp_outro";
    public const string BONUS_LEVEL_OUTRO = "bonus_level_outro";
    public const string OUTRO = "outro";
}
