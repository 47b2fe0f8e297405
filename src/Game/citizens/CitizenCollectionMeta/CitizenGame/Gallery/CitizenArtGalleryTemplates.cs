/*
 * Registers the citizen art page twice over: its template with the asset manifest and its entry
 * with the view gallery. Build lays out the page by fixed coordinates, with the portrait grid on
 * top, still pictures in the middle and one rigged figure for each state below. It adds the sleep
 * effects to the sleeping figure and hands the figures, states and letters to
 * CitizenArtGalleryScreen, which sets them moving when shown.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ViewGallery;

namespace Tavrosa.Citizens;

/// <summary>The "citizen-art" gallery page.</summary>
public sealed class CitizenArtGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "citizen-art";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CitizenArtGalleryScreen>(manifest, CitizenArtGalleryScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<CitizenArtGalleryScreen>(PAGE, static () => [], "The eighteen citizens, the locked one, the figure idle, busy and asleep, and a town");

    private static void Build(GameObject root)
    {
        var screen = root.AddComponent<CitizenArtGalleryScreen>();
        screen.fade = ViewGalleryTemplates.PageFrame(root, "Citizens", "Portraits 1 to 18, locked, idle, busy, asleep");
        for (int id = 1; id <= CitizenArt.CITIZEN_COUNT; id++)
        {
            // Ids start at 1 and fill rows of six. Id 8 gives column 1 and row 1, so it sits at x
            // = -425 + 170 = -255 and y = 520 - 185 = 335.
            int column = (id - 1) % 6, row = (id - 1) / 6;
            var position = new Vector2(-425 + column * 170, 520 - row * 185);
            ViewKit.Image(root.transform, "Portrait" + id, CitizenTemplates.ArtSprite(CitizenArt.Name(CitizenArt.PORTRAIT_FORMAT, id)), new Vector2(160, 160), position);
        }

        ViewKit.Image(root.transform, "Locked", CitizenTemplates.ArtSprite(CitizenArt.LOCKED), new Vector2(200, 200), new Vector2(-400, -20));
        ViewKit.Image(root.transform, "Background", CitizenBackgroundArt.Make(CitizenBackgroundArt.Name(8)), new Vector2(180, 320), new Vector2(415, -130));

        // This order fixes the columns, at x = -390, -90 and 210, and is passed on to the screen,
        // which matches each state to the figure of the same index.
        string[] states = [RiggedCitizenView.IDLE, RiggedCitizenView.ACTIVE, RiggedCitizenView.SLEEP];
        var figures = new List<RiggedCitizenView>();
        for (int i = 0; i < states.Length; i++)
        {
            // The holder carries the place on the page, so the figure and the sleep effects
            // parented to it are positioned relative to it.
            var holder = ViewKit.Place(root.transform, "Figure" + states[i], CitizenTemplates.FigureSize, new Vector2(-390 + i * 300, -460));
            var figure = new GameObject("Rigged" + states[i]);
            figure.transform.SetParent(holder.transform, false);
            // Each state gets a different citizen: 8 idle, 9 active and 10 asleep.
            CitizenTemplates.BuildRigged(figure, 8 + i);
            figures.Add(figure.GetComponent<RiggedCitizenView>()!);
            ViewKit.Label(root.transform, "State" + states[i], states[i], 44, Color.White, new Vector2(260, 60), new Vector2(-390 + i * 300, -640));
            // Only the sleeping figure goes on to get the letters and the bubble.
            if (states[i] != RiggedCitizenView.SLEEP) continue;

            var letters = new GameObject("SleepLetters");
            letters.transform.SetParent(holder.transform, false);
            CitizenTemplates.BuildSleepLetters(letters);
            // Kept on the screen because the letters are started from OnShowComplete, not here.
            screen.sleepLetters = letters.GetComponent<ParticleSystem>();
            letters.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(80, 120);
            var bubble = new GameObject("SnotBubble");
            bubble.transform.SetParent(holder.transform, false);
            CitizenTemplates.BuildSnotBubble(bubble);
            bubble.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(36, -10);
        }

        ViewKit.Image(root.transform, "SleepingFigure", CitizenTemplates.ArtSprite(CitizenArt.Name(CitizenArt.SLEEPING_FORMAT, 5)), CitizenTemplates.FigureSize * 0.8f, new Vector2(-90, -40));
        ViewKit.Image(root.transform, "Figure", CitizenTemplates.ArtSprite(CitizenArt.Name(CitizenArt.FIGURE_FORMAT, 17)), CitizenTemplates.FigureSize * 0.8f, new Vector2(130, -40));
        // Added in loop order, one for each state, so both arrays have the same length and their
        // indexes agree.
        screen.figures = [.. figures];
        screen.states = states;
        ViewGalleryTemplates.PageCaption(root.transform, "Escape goes back to the gallery", -760);
    }
}
