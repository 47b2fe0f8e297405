/*
 * Checks the information popup: the texts, icon and tracking of its types, its two buttons and its
 * arguments. Open takes the type first and an optional callback second, and TrackLines gives the
 * lines tracked so far. A click only starts the closing, so the tests run the host until the popup
 * is destroyed.
 */
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Type = Tavrosa.Common_UI.InfoPopupData.InfoPopupType;

namespace Tavrosa.Game.Tests.ui.Common_UI.InfoPopupTests;

public sealed class InfoPopupTests : PopupStage
{
    /// <summary>
    /// The columns are type, title, body, icon shown, order and genus. Line breaks and the spaces
    /// around them are compared exactly.
    /// </summary>
    public static TheoryData<Type, string, string, bool, string, string> Table => new()
    {
        { Type.NoInternet, "Connection Lost!", "Please connect to the internet \nto continue.", true, "no_internet", "" },
        { Type.StoreNotInitialised, "Error!", "Store unavailable, please try again later.", false, "", "" },
        { Type.GenericStoreError, "Error!", "Store is unavailable \nright now", false, "", "" },
        { Type.NoInternetContent, "Connection Required", "Please connect to the internet \n to continue playing", true, "no_internet", "cna" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_type_shows_its_texts_and_icon_and_is_tracked_under_its_order(Type type, string title, string body, bool icon, string order, string genus)
    {
        StartLocalisation("en");
        var popup = Open<InfoPopup>(type)!;

        Assert.Equal((title, body, icon), (popup.titleText!.text, popup.descriptionText!.text, popup.icon!.activeSelf));
        Assert.Equal(("Close", ButtonState.Active), (popup.buttonController!.GetButtonStateKey(), popup.buttonController.GetButtonState()));
        // An empty order or genus keeps its place between the bars, so a store error is tracked as
        // dialog|0|0||view||.
        Assert.Contains("dialog|0|0|" + order + "|view|" + genus + "|", TrackLines);
    }

    [Theory]
    [InlineData(InfoPopupTemplates.CLOSE_BUTTON, "cross")]
    [InlineData(InfoPopupTemplates.CONTINUE_BUTTON, "continue")]
    public void Both_buttons_run_the_callback_once_send_their_family_then_hide(string button, string family)
    {
        int calls = 0;
        var popup = Open<InfoPopup>(Type.NoInternetContent, (Action)(() => calls++))!;
        H.Ui.Click(button);
        // The second click comes before the popup is gone; it must neither run the callback nor
        // send the family line again.
        H.Ui.Click(button);
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));

        Assert.Equal(1, calls);
        Assert.Single(TrackLines, l => l == "|0|0|no_internet|" + family + "|cna|");
        Assert.Contains("dialog|0|0|no_internet|close|cna|", TrackLines);
    }

    [Fact]
    public void A_second_argument_that_is_no_callback_is_ignored_and_no_arguments_keep_the_template_texts()
    {
        var popup = Open<InfoPopup>(Type.GenericStoreError, "not a callback")!;
        Assert.False(popup.icon!.activeSelf);
        H.Ui.Click(InfoPopupTemplates.CLOSE_BUTTON);
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));

        StartLocalisation("en");
        // With no type given the template's own texts stay, even though the localisation is
        // running by now.
        var plain = Open<InfoPopup>()!;
        Assert.Equal(("No Internet", "Please check your connection and try again."), (plain.titleText!.text, plain.descriptionText!.text));
        Assert.True(plain.icon!.activeSelf);
    }
}
