using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;
using common_infra.ScreenManager;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// "pf_LeaderboardScoreHolder", the in-level star counter: a plate with the star and the level's stars, anchored to
/// the gameplay screen's right edge and parked beyond it.
/// </summary>
public sealed class CollectionMetaLeaderboardTemplates : IAssetRegistrar
{
    public const string SCORE_HOLDER = GameplayScreen.LEADERBOARD_SCORE_HOLDER;
    public static readonly Vector2 CounterSize = new(230f, 96f);

    /// <summary>How far below the screen's top the counter sits (clear of the header and the coin wallet).</summary>
    public const float COUNTER_TOP_OFFSET = 300f;
    public const float PULSE_SCALE = 1.3f;
    public const int BURST_PARTICLES = 12;
    private static readonly Color TextOutline = new(0x2A, 0x1A, 0x4A);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(SCORE_HOLDER, BuildCounter);

    public static void BuildCounter(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // Right edge on the screen's right edge: -65 is in, 300 is out of sight.
        rect.SetAll(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), CounterSize,
            new Vector2(CollectionMetaLeaderboardScoreHolder.SLID_OUT_X, -COUNTER_TOP_OFFSET));
        var holder = root.AddComponent<CollectionMetaLeaderboardScoreHolder>();

        var plate = ViewKit.Image(root.transform, "Plate", ViewKit.UiSprite(LeaderboardArt.COUNTER_PLATE), CounterSize, Vector2.Zero);
        plate.type = Image.Type.Sliced;
        plate.raycastTarget = true;
        var button = plate.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = plate;
        button.OnClickUp = holder.LeaderboardWalletClick;

        var star = ViewKit.Image(root.transform, "Star", ViewKit.BoardSprite(GameBoardTileAssetProvider.DEFAULT_TILE_ICON_NAME), new Vector2(92f, 92f), new Vector2(-CounterSize.X / 2f + 52f, 4f));
        star.preserveAspect = true;
        var text = ViewKit.Label(root.transform, "Score", "0", 48f, Color.White, new Vector2(120f, 70f), new Vector2(40f, 0f));
        text.label.outlineWidth = 4f;
        text.label.outlineColor = TextOutline;
        holder.scoreText = text;

        holder.starPulseAnim = CounterEffects.Pop(root, star.gameObject, PULSE_SCALE, 0.12f, 0.2f);
        holder.starParticleEffects = CounterEffects.Burst(star.transform, "StarBurst", ViewKit.BoardSprite(TileFxArt.GOLD_TRAIL), BURST_PARTICLES, (0.3f, 0.5f), (90f, 200f), (12f, 24f), 24f);
    }
}
