/// <summary>
/// What the game clock needs from the rest of the game. Start-up fills it before the clock
/// component is created; absent links make the clock skip that work (tests fill what they check).
/// </summary>
public sealed class TimeManagerLinks
{
    /// <summary>One analytics event: kingdom, phylum, class, order, family, genus, species.</summary>
    public Action<string, string, string, string, string, string, string>? TrackCounter { get; set; }

    /// <summary>Whether the device is online, for the session events.</summary>
    public Func<bool>? IsInternetConnected { get; set; }

    /// <summary>The player's reference id, for the session-length event.</summary>
    public Func<string>? RefId { get; set; }

    /// <summary>The save engine's day-change event, raised with the days lapsed.</summary>
    public Action<int>? RaiseDayChange { get; set; }
}
