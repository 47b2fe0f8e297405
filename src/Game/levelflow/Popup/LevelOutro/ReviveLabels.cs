/*
 * Supplies the text formats of the revive button as three ready-made sets and picks one for the
 * caller. The level-complete choice depends on an experiment variant, while GetPlayOnReviveLabels
 * gives a fixed set.
 */
namespace Tavrosa.Popup.LevelOutro;

/// <summary>The three formats of the revive button: coins in normal play, coins in a timed level, and the other offers.</summary>
public sealed class ReviveLabels
{
    public const string EXP_PLAY_ON_OPTS = "play_on_opts";

    public ReviveLabels(string reviveCostTagNormalFlow, string reviveCostTagOnTimerEligibleMovesFail, string reviveButtonLabelNormal)
    {
        ReviveCostTagNormalFlow = reviveCostTagNormalFlow;
        ReviveCostTagOnTimerEligibleMovesFail = reviveCostTagOnTimerEligibleMovesFail;
        ReviveButtonLabelNormal = reviveButtonLabelNormal;
    }

    public string ReviveCostTagNormalFlow { get; }

    public string ReviveCostTagOnTimerEligibleMovesFail { get; }

    public string ReviveButtonLabelNormal { get; }

    /// <summary>
    /// The place of {0} differs between the formats: after the sprite in normal play, before it in
    /// a timed level. A new set has to keep that order.
    /// </summary>
    public static readonly ReviveLabels Revive = new(
        "Revive <sprite name=SpriteAsset_9> {0} {1}", "Revive {0} <sprite name=SpriteAsset_9> {1}", "{0} Revive {1}");

    public static readonly ReviveLabels PlayOnCapital = new(
        "Play On <sprite name=SpriteAsset_9> {0} {1}", "Play On {0} <sprite name=SpriteAsset_9> {1}", "{0} Play On {1}");

    public static readonly ReviveLabels PlayOnSmall = new(
        "Play on <sprite name=SpriteAsset_9> {0} {1}", "Play on {0} <sprite name=SpriteAsset_9> {1}", "{0} Play on {1}");

    /// <summary>
    /// Variant 0 keeps "Revive" and any other value gives "Play On". The variant is read on each
    /// call.
    /// </summary>
    public static ReviveLabels GetReviveLabelForLevelComplete() =>
        OutroSettings.Current.GetChosenVariant(EXP_PLAY_ON_OPTS) == 0 ? Revive : PlayOnCapital;

    public static ReviveLabels GetPlayOnReviveLabels() => PlayOnSmall;
}
