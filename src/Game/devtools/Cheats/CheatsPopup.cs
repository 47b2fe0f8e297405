using CheatsModule;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>The developer popup over a level: the player's reference id and the way into the cheat menu. It sends no tracking.</summary>
public sealed class CheatsPopup : SequencedPopup
{
    public const string REF_ID_FORMAT = "RefID: {0}";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? refIdText;
    public Tavrosa.Cheats.GameCheats? gameCheats;
#pragma warning restore IDE1006

    public override BaseScreen Initialize(object[] args)
    {
        refIdText?.SetText(REF_ID_FORMAT, Wrenfield.Persistence.UserWrapper.Instance.RefId);
        return base.Initialize(args);
    }

    public void DismissPopup() => CheckHide();

    public void OpenCheatMenu() => CheatsManager.Instance.ShowCheats();

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
