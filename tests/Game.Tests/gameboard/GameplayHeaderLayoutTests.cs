/*
 * Checks that the board's header leaves room for its neighbours: the level ribbon against the coin
 * wallet beside it, and the header's bottom edge against the board area below. The first test
 * measures real rectangles on a booted game; the second needs no boot, since it only uses the
 * static arithmetic of GameplayLayout.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The board's header on a booted game: the level ribbon beside the coin wallet.</summary>
public sealed class GameplayHeaderLayoutTests
{
    [Fact]
    public void The_level_ribbon_keeps_clear_of_the_coin_wallet_and_holds_a_three_digit_level()
    {
        using var harness = new GameBootHarness();
        Hub.HomeScreenTests.BootReturningPlayer(harness, 2);
        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var fx = DependencyProvider.GetInstanceAsSingle<FXSpawnerManager>();
        harness.RunUntil(() => false, 0.3);

        // The ribbon must end 16 units before the wallet or its icon, whichever starts further
        // left, because the icon may stick out of the wallet's own rectangle.
        var ribbon = UiDriver.ScreenRect(screen.levelNumberHolder!);
        var wallet = UiDriver.ScreenRect(fx.GetWalletRectTransform<CoinWallet>()!.gameObject);
        var icon = UiDriver.ScreenRect(fx.GetIconPosition<CoinWallet>()!.gameObject);
        Assert.True(ribbon.Right + 16 <= Math.Min(wallet.Left, icon.Left), "the ribbon " + ribbon + " runs into the coin wallet " + wallet + " / icon " + icon);

        var label = screen.levelNumber!.label;
        label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameplayScreen.LEVEL_FORMAT, 999);
        Assert.True(label.preferredWidth <= label.rectTransform.rect.width, "\"" + label.text + "\" is " + label.preferredWidth + " wide in " + label.rectTransform.rect.width);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_board_area_starts_below_the_header_with_or_without_a_top_banner(bool banner)
    {
        // Under a top banner the header moves down by the banner's room (TopBannerRoom).
        float headerBottom = GameplayLayout.HEADER_HEIGHT + (banner ? WalletTemplateRegistrar.BANNER_ROOM : 0f);
        // Frame Y grows downwards, so the top edge is the centre minus half the height. The bottom
        // edge must stay at BOARD_BOTTOM in both cases, so a top edge moved down for the banner
        // costs the board height.
        var size = GameplayLayout.BoardAreaSizeFor(banner);
        float boardTop = GameplayLayout.ToFrame(GameplayLayout.BoardCentreWorldFor(banner)).Y - size.Y / 2f;
        Assert.True(boardTop >= headerBottom, "the board's top row at " + boardTop + " runs under the header, whose bottom is at " + headerBottom);
        Assert.Equal(GameplayLayout.BOARD_BOTTOM, boardTop + size.Y, 0.01f);
    }
}
