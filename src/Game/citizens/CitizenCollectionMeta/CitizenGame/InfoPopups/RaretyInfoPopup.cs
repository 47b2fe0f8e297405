/*
 * Fills one percentage text per rarity from the portal's draw weights, or from a fixed 100/0/0/0
 * split for a special portal. Initialize checks the arguments, stores what tracking needs, writes
 * the texts through AssignPercentages and then hands over to the base popup. Shares does the
 * arithmetic without touching the popup's state, so it can be called on its own.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>A portal's draw chances by rarity; the common share takes the rounding remainder so the four add up to 100.</summary>
public sealed class RaretyInfoPopup : CitizenInfoPopup
{
    public const string PERCENTAGE_TEXT = "{0}%";
    public const string ORDER = "portal_info";
    public const string BAD_ARGUMENTS = "please Pass the correct argumenets";
    public const string TEXT_COUNT_MISMATCH = "Number of Text References is not equal to the count of citizen types.";
    public const string NO_MAPPING = "Rarity percentage mapping is NULL";

    /// <summary>
    /// Enum.GetValues sorts by numeric value, so position i here matches index (int)rarity in
    /// Shares as long as the values run from 0 without gaps.
    /// </summary>
    private static readonly CitizenType[] RARITIES = Enum.GetValues<CitizenType>();

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<WFUIText> percentageTextReferences = new();
#pragma warning restore IDE1006, CA1051

    private CitizenGameManager? _citizenGameManager;
    private bool _isSpecialPortal;
    private string _trackS = "";

    protected override string TrackOrder => ORDER;

    protected override string TrackSpecies => _trackS;

    public override BaseScreen Initialize(object[] args)
    {
        // Needs two entries, the special-portal flag and the species text for tracking; with fewer
        // the popup hides itself and returns null without reaching base.Initialize.
        if (args is not { Length: >= 2 })
        {
            Debug.LogError(BAD_ARGUMENTS);
            CheckHide();
            return null!;
        }

        _isSpecialPortal = args[0] is true;
        _trackS = args[1] as string ?? "";
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        AssignPercentages();
        return base.Initialize(args);
    }

    private void AssignPercentages()
    {
        // The loop below indexes texts and shares with the same i, so the counts must match first.
        if (percentageTextReferences.Count != RARITIES.Length)
        {
            Debug.LogError(TEXT_COUNT_MISMATCH);
            return;
        }

        if (_citizenGameManager?.GetRarityWeightMapping() is not { } weights)
        {
            Debug.LogError(NO_MAPPING);
            return;
        }

        // The literal holds exactly four shares; a fifth rarity would run the loop past its end.
        int[] shares = _isSpecialPortal ? [100, 0, 0, 0] : Shares(weights);
        for (int i = 0; i < RARITIES.Length; i++)
        {
            percentageTextReferences[i].SetText(PERCENTAGE_TEXT, shares[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Whole-number shares per rarity in enumeration order, each rounded down; the common share is what is left of 100.</summary>
    public static int[] Shares(IReadOnlyDictionary<CitizenType, int> weights)
    {
        var shares = new int[RARITIES.Length];
        float total = 0;
        foreach (int weight in weights.Values) total += weight;
        shares[(int)CitizenType.Common] = 100;
        foreach ((CitizenType rarity, int weight) in weights)
        {
            // With no weights, or only zeros, the division is skipped and common keeps the full
            // 100.
            if (rarity == CitizenType.Common || total <= 0) continue;
            // Weights of 3 for common and 2, 1, 1 for the others total 7: the others get 28, 14
            // and 14, and common is left with 44.
            int share = (int)(weight * 100f / total);
            shares[(int)rarity] = share;
            shares[(int)CitizenType.Common] -= share;
        }

        return shares;
    }

    public void OnCrossButtonClicked() => SendAndClose("cross");
}
