using common_infra.ScreenManager;
using Core;
using FontStashSharp;
using Kiln;
using Managers;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.PuzzleGratificationModule;
using Tavrosa.Tile;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>
/// The praise over the board in a booted game's draw list: on the first level, whose tutorial lifts a tile onto a
/// camera over the UI, and on the daily challenge's timed board, the praise's draws come after every tile's.
/// </summary>
public sealed class PraiseDrawOrderTests : IDisposable
{
    private const string PRAISE = "Nice!";

    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
        TrackingUtils.ResetForTests();
    }

    private int PlayStarts => _log.Entries.Count(e => e.Message.StartsWith("Play started on level", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_praise_is_drawn_after_every_tile(bool dailyChallenge)
    {
        HomeScreenTests.BootReturningPlayer(_harness, dailyChallenge ? 8 : 1);
        if (dailyChallenge)
        {
            int started = PlayStarts;
            MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
            Assert.True(_harness.RunUntil(() => PlayStarts > started && WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "the daily board never reached play");
            Assert.Equal(GameplayModes.DailyChallenge, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        }
        else
        {
            // The first level's tutorial has lifted a tile over the UI.
            Assert.Contains(GameObject.FindObjectsOfType<TileObject>(), t => t.gameObject.activeInHierarchy && t.gameObject.layer == LayerIds.TileTutorial);
        }

        var text = DependencyProvider.GetInstanceAsSingle<TextGratificationElementProvider>();
        text.SetupGratification(new PuzzleGratificationVisualDatum(PRAISE, 0, []));
        // The headless game has no fonts: the praise's labels get one, so their text is drawn.
        var font = new FontSystem();
        font.AddFont(Kiln.Platform.SystemFonts.ReadFontFile(Kiln.Platform.SystemFonts.Find("DejaVu Sans", null, out _) ?? "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        foreach (var player in text.Players)
        {
            foreach (var label in player.labels) label.label.font = font;
        }

        text.Play();
        Assert.True(_harness.RunUntil(() => text.Players[text.CurrentIndex].IsShowing && _log.Entries.Any(e => e.Message == Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers.GratificationTextPlayer.SHOWN), 5), "the praise never faded in");

        var list = new DrawList();
        _harness.Host.Engine.Render(list);
        var items = list.Items.ToArray();
        int praise = Array.FindIndex(items, i => i.Kind == DrawKind.Text && PRAISE.Contains(i.Text ?? "-", StringComparison.Ordinal));
        Assert.True(praise >= 0, "the praise was not drawn");
        // A tile's draws: its background's and its symbol's sprite, as the sprite renderer maps them.
        var tileArt = new HashSet<(Texture, Vector2, Vector2)>();
        foreach (var tile in GameObject.FindObjectsOfType<TileObject>().Where(t => t.gameObject.activeInHierarchy))
        {
            foreach (var sprite in new[] { tile.TileBackground?.sprite, tile.TileIcon?.sprite })
            {
                if (sprite == null) continue;
                var region = sprite.Region;
                float w = sprite.Texture.Width, h = sprite.Texture.Height;
                tileArt.Add((sprite.Texture, new Vector2(region.Left / w, region.Top / h), new Vector2(region.Right / w, region.Bottom / h)));
            }
        }

        int lastTile = Array.FindLastIndex(items, i => i.Texture != null && tileArt.Contains((i.Texture, i.UvMin, i.UvMax)));
        Assert.True(lastTile >= 0, "no tile was drawn");
        Assert.True(lastTile < praise, "a tile was drawn over the praise: draw " + lastTile + " after the praise's " + praise);
    }
}
