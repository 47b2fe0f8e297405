using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.HomeScreen;
using Xunit;

namespace Game.Tests.hub;

/// <summary>The home screen's fixed places keep clear of the side columns of feature icons and of Play's badge.</summary>
public class HomeScreenLayoutTests
{
    private static (float Left, float Top, float Right, float Bottom) Around(Vector2 centre, Vector2 size) =>
        (centre.X - size.X / 2f, centre.Y - size.Y / 2f, centre.X + size.X / 2f, centre.Y + size.Y / 2f);

    public static TheoryData<string, (float Left, float Top, float Right, float Bottom)> Places => new()
    {
        { "mascot", Around(HomeScreenTemplates.MascotFramePosition, HomeScreenTemplates.MascotSize) },
        { "daily challenge", Around(HomeScreenTemplates.DailyChallengeFramePosition, HomeScreenTemplates.DailyChallengeSize) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_middle_place_lies_between_the_icon_columns_and_above_plays_badge_with_or_without_the_banner(string name, (float Left, float Top, float Right, float Bottom) place)
    {
        // The icons stand in the middle of their columns, 16 in from the frame's edges.
        float leftColumnEnd = 16f + (WidgetTemplateRegistrar.COLUMN_WIDTH + WidgetTemplateRegistrar.ICON_SIZE) / 2f;
        float rightColumnStart = HomeScreenTemplates.FRAME_WIDTH - leftColumnEnd;
        Assert.True(place.Left >= leftColumnEnd && place.Right <= rightColumnStart, name + " reaches into a column of icons");
        foreach (var play in new[] { HomeScreenTemplates.PlayFramePosition, HomeScreenTemplates.PlayUnderBannerFramePosition })
        {
            // The difficulty badge, 80 high, has its middle 20 above Play's top edge.
            float badgeTop = play.Y - HomeScreenTemplates.PlaySize.Y / 2f - 20f - 40f;
            Assert.True(place.Bottom <= badgeTop, name + " lies on Play's badge at " + play);
        }
    }
}
