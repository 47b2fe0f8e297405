/*
 * Presents the test purchase overlay and checks what its callback receives. Answers are appended
 * to a list, so no answer, one answer and a repeated answer can be told apart. One test closes the
 * sheet in four ways over a screen; the other presents it with no screen shown.
 */
using common_infra.ScreenManager;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Popup.StorePopup;

namespace Tavrosa.Game.Tests.economy.Purchases;

/// <summary>The desktop store's test purchase sheet over a screen: it answers once, yes only for Buy.</summary>
[Collection("Engine")]
public sealed class TestPurchaseSheetTests : ScreenFixture
{
    public static TheoryData<string, bool> Answers => new()
    {
        { "buy", true },
        { "cancel", false },
        { "back key", false },
        { "closed by anything else", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_sheet_waits_for_the_player_and_answers_once(string how, bool yes)
    {
        Show<ScreenA>();
        var answers = new List<bool>();
        TestPurchaseOverlay.Present("coins_pack_1000", "$1.99", answers.Add);
        H.Settle();
        var sheet = Focus.Popups.OfType<TestPurchaseOverlay>().Single();
        // Running the host on shows that the sheet does not answer by itself as time passes.
        H.Host.RunFor(2);
        Assert.Empty(answers);

        switch (how)
        {
            case "buy": sheet.OnClickBuy(); break;
            case "cancel": sheet.OnClickCancel(); break;
            case "back key": sheet.HardwareBackButtonPressed(); break;
            default: sheet.Hide(); break;
        }

        H.Settle();
        // Buy on the closed sheet must add nothing: after a cancel the list stays [false], not
        // [false, true].
        sheet.OnClickBuy();
        Assert.Equal([yes], answers);
        Assert.Empty(Focus.Popups.OfType<TestPurchaseOverlay>());
    }

    [Fact]
    public void With_no_screen_to_ask_on_nothing_is_sold()
    {
        H.Enter();
        var answers = new List<bool>();
        TestPurchaseOverlay.Present("coins_pack_1000", "$1.99", answers.Add);
        // Nothing settles before this check, so the refusal has to arrive within Present.
        Assert.Equal([false], answers);
    }
}
