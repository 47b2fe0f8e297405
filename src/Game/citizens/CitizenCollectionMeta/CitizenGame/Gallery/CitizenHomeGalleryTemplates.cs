/*
 * Builds the gallery page for the citizen home views and registers both its template and its
 * gallery entry. Build creates each view with the same template helpers by name, then sets states,
 * fills and timer texts directly, since no game drives them here. Portals and reward rows are
 * collected into CitizenHomeGalleryScreen, which plays the portals and fills the rewards once
 * shown. The page runs downward from portals through markers and panels to the locked rewards.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;
using Tavrosa.Common_UI;
using Tavrosa.ViewGallery;

namespace Tavrosa.Citizens;

/// <summary>The "citizen-home" gallery page, its views set to each look by hand (no citizen game runs behind it).</summary>
public sealed class CitizenHomeGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "citizen-home";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CitizenHomeGalleryScreen>(manifest, CitizenHomeGalleryScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<CitizenHomeGalleryScreen>(PAGE, static () => [], "The portals, the activity marker and panel, the reward rows and the citizens button");

    private static void Build(GameObject root)
    {
        var screen = root.AddComponent<CitizenHomeGalleryScreen>();
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Citizens at home", "Portals; marker idle, busy, asleep; panel running and finished");
        PortalType[] types = [PortalType.Starter, PortalType.Blue, PortalType.Golden, PortalType.Purple];
        var portals = new List<CitizenPortalView>();
        for (int i = 0; i < types.Length; i++)
        {
            // Four columns 260 apart: x = -390, -130, 130 and 390. The markers below reuse the
            // first three.
            var portal = CitizensPortalIconTemplates.BuildPortal(root.transform, new Vector2(190, 190), new Vector2(-390 + i * 260, 540));
            // The look comes straight from the template configuration for this type, so no config
            // provider has to be bound.
            portal.Initialize(CitizenUIConfigTemplates.Portal(types[i]));
            portals.Add(portal);
            ViewKit.Label(root.transform, "Portal" + types[i], types[i].ToString(), 36, Color.White, new Vector2(240, 50), new Vector2(-390 + i * 260, 410));
        }

        screen.portals = [.. portals];
        (CitizenActivityState State, float Fill)[] looks = [(CitizenActivityState.Idle, 0f), (CitizenActivityState.Active, 0.4f), (CitizenActivityState.Sleep, 0f)];
        for (int i = 0; i < looks.Length; i++)
        {
            var monitor = CitizenHomeTemplates.BuildMonitor(root.transform);
            monitor.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Vector2(-390 + i * 260, 250);
            monitor.gameObject.SetActive(true);
            // The enum's number is the index of the view state, so reordering CitizenActivityState
            // would change which look appears.
            monitor.viewStateChanger!.SetViewState((int)looks[i].State);
            monitor.activityMonitorFill!.image.fillAmount = looks[i].Fill;
            // Only the running look gets a time; the text is a fixed sample and does not count
            // down.
            if (looks[i].State == CitizenActivityState.Active) monitor.timer!.SetTextRaw("23:41");
        }

        var hud = CitizenHomeTemplates.BuildHud(root.transform);
        // Takes the fourth column, x = 390, on the markers' row, which the three looks leave free.
        hud.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Vector2(390, 250);
        hud.gameObject.SetActive(true);

        var rows = new List<CitizenRewardSection>();
        for (int i = 0; i < 2; i++)
        {
            var popup = CitizenHomeTemplates.BuildPopup(root.transform);
            // The running panel lands at y = -20 and the finished one 290 lower, at y = -310.
            popup.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Vector2(0, -20 - i * 290);
            popup.gameObject.SetActive(true);
            // Here the loop index doubles as the view state: 0 is the running panel and 1 the
            // finished one, and the button key and timer below follow the same split.
            popup.viewStateChanger!.SetViewState(i);
            popup.buttonController!.SetButtonState(ButtonState.Active, i == 0 ? ActivityPopupView.COMPLETE_KEY : ActivityPopupView.COLLECT_KEY);
            if (i == 0)
            {
                // Set after SetButtonState has chosen the button's state and key; the finished
                // panel has no such label or countdown to fill.
                popup.buttonController.SetButtonLabel(ActivityPopupView.BUTTON_ACTIVE_LABEL, "58");
                popup.countDownTimer!.SetTextRaw("23:41");
            }

            // Only the section is collected here; its rewards appear when the screen calls
            // ShowRewards on each row.
            rows.Add(popup.citizenRewardSection!);
        }

        // Both panels' sections go in and get the same sample rewards; the locked section stays
        // apart because it is shown with the locked flag set.
        screen.rewardRows = [.. rows];
        // Rewards the player cannot get yet: greyed behind the lock.
        screen.lockedRewards = CitizenRewardSectionTemplates.Build(root.transform, "LockedRewards", new Vector2(0, -640), 2, Color.White);
        ViewGalleryTemplates.PageCaption(root.transform, "Escape goes back to the gallery", -760);
    }
}
