/*
 * Tells the player that gems are short and closes with the button's name; the balance is looked up
 * each time TrackGenus is read, not stored when the popup opens.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>The gems do not suffice for a portal; its events carry the balance.</summary>
public sealed class TooFewGemsPopup : CitizenInfoPopup
{
    public const string ORDER = "out_of_gems";

    private string _trackS = "";

    protected override string TrackOrder => ORDER;

    protected override string TrackGenus =>
        DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) && manager != null ? manager.GetGems().ToString(CultureInfo.InvariantCulture) : "0";

    protected override string TrackSpecies => _trackS;

    public override BaseScreen Initialize(object[] args)
    {
        // Null, empty or non-string arguments leave the species empty instead of stopping the
        // popup, unlike the portal info popup.
        _trackS = args is { Length: > 0 } && args[0] is string species ? species : "";
        return base.Initialize(args ?? []);
    }

    public void OnOkayCtaClicked() => SendAndClose("okay");

    public void OnCrossButtonClicked() => SendAndClose("cross");
}
