namespace Notifications.FeatureNotifications;

/// <summary>The texts of one rank band: players ranked at most <see cref="rank"/>, or a marker for the closing hours.</summary>
public class LeaderNotifData
{
#pragma warning disable CA1051, IDE1006 // the band's two fields, named as the providers read them
    public readonly int rank;
    public readonly IReadOnlyList<(string Title, string Text)> notifData;
#pragma warning restore CA1051, IDE1006

    public LeaderNotifData(int _rank, IReadOnlyList<(string Title, string Text)> _notifData)
    {
        rank = _rank;
        notifData = _notifData;
    }
}
