using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>
/// Where a home icon stands in the window, as the running game reports it on its verbose log: an icon's place in its
/// column depends on which other icons the player has, so it is read, not assumed.
/// </summary>
internal static class HomeIcons
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    /// <summary>The icon's centre once the home has come to rest after its last report of it.</summary>
    public static Vector2 Place(GameOutput log, WidgetType type)
    {
        string line = WidgetHolder.ICON_PLACE + type + " at ";
        GameplayWindowTests.Require(log.WaitFor(line, Wait), "the game never reported where its " + type + " icon stands");
        GameSignals.RequireRestAfter(log, line, "the home with its " + type + " icon");
        return LastPlace(log.Text, type) ?? throw new Xunit.Sdk.XunitException("no place in the game's report of its " + type + " icon");
    }

    /// <summary>The place in the last report of the icon in <paramref name="text"/>, or null when there is none.</summary>
    public static Vector2? LastPlace(string text, WidgetType type)
    {
        Match last = Match.Empty;
        foreach (Match match in Regex.Matches(text, Regex.Escape(WidgetHolder.ICON_PLACE + type + " at ") + @"(-?\d+),(-?\d+)")) last = match;
        if (!last.Success) return null;
        return new Vector2(float.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}
