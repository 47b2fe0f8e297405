using common_infra.ScreenManager;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>The meta's rules, the unlock tour's last card. Opening it ends the home citizen's unlock tutorial mode at once.</summary>
public sealed class MetaHowToPlayPopup : CitizenInfoPopup, Tavrosa.Common_UI.ITourView
{
    public const string ORDER = "quenbrook_h2p";

    private SignalBus? _signalBus;

    protected override string TrackOrder => ORDER;

    public override BaseScreen Initialize(object[] args)
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Fire(new SignalsCitizenMeta.IsCitizenUnlockFTUE(false));
        return base.Initialize(args ?? []);
    }

    public void OnContinueButtonClicked() => SendAndClose("continue");

    public void OnCrossButtonClicked() => SendAndClose("cross");
}
