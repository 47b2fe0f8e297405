using Data.Persistence.Blob.BlobData.Events;
using Tavrosa.Event;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard, in the form the reward dispatcher and the board call; the leaderboard fills it in.
/// Until then no instance is bound, so stars are neither eligible nor granted; the events hub holds one
/// that answers its key and ignores its section.
/// </summary>
public class CollectionMetaLeaderboardManager : IDisposable, IEventManager
{
#pragma warning disable IDE1006, CA1051 // the live leaderboard's fields, absent while none is live
    public CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;

    /// <summary>Star tiles are dealt on the next board.</summary>
    public bool _canShowLeaderboardStars;
#pragma warning restore IDE1006, CA1051

    public virtual string GetEventKey() => EventConstants.COLLECTION_META_LEADERBOARD_KEY;

    public virtual void UpdateConfigAndInitialise(string text)
    {
    }

    public virtual bool IsLeaderboardFeatureUnlocked() => false;

    public virtual bool IsLeaderBoardIntroFlowEligible() => false;

    public virtual bool IsAnyLeaderboardLive() => _collectionMetaLiveLeaderboardManager != null;

    public virtual CollectionMetaLiveLeaderboardManager? GetLiveLeaderboardManager() => _collectionMetaLiveLeaderboardManager;

    /// <summary>The current theme's sprite of that name; no theme yet, so none.</summary>
    public virtual Kiln.Rendering.Sprite? GetSprite(string name) => null;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>The leaderboard that is live now.</summary>
public class CollectionMetaLiveLeaderboardManager
{
    public int LevelScore { get; protected set; }

    /// <summary>The player's place, 1 the top; 0 while not ranked yet.</summary>
    public virtual int CurrentRank => 0;

    public virtual CollectionMetaLeaderboardState GetLeaderboardState() => CollectionMetaLeaderboardState.None;

    /// <summary>Unix seconds.</summary>
    public virtual long GetEventEndTime() => 0;

    public virtual string GetThemeTileIconName() => "";

    public virtual void ResetOnGameInitialize() => LevelScore = 0;

    public virtual bool CanGrantEventToken() => false;

    public virtual bool TryGrantLeaderboardStars(int quantity, string trackP, string source, bool updateUIImmediate) => false;
}
