namespace Core.GooglePlayInAppReview;

/// <summary>What the store gives back for a review request, to be handed to the launch.</summary>
public sealed record StoreReviewInfo(string Token);

/// <summary>
/// The store's own review flow: request it, then launch it with what the request gave. Each answers once through
/// its callback: the review information or the launch's end, or the store's error name.
/// </summary>
public interface IStoreReview
{
    void RequestReviewFlow(Action<StoreReviewInfo?, string> done);

    void LaunchReviewFlow(StoreReviewInfo info, Action<string> done);
}

/// <summary>
/// The desktop has no store review: both steps fail with "NotAvailable", unless the development switch
/// "fake_store_review" is on, which makes them succeed (the launch shows nothing).
/// </summary>
public sealed class DesktopStoreReview : IStoreReview
{
    public const string FAKE_STORE_REVIEW_SWITCH = "fake_store_review";
    public const string NOT_AVAILABLE = "NotAvailable";
    public const string NO_ERROR = "";

    private readonly Func<bool> _fake;

    public DesktopStoreReview(Func<bool>? fake = null)
    {
        _fake = fake ?? (static () => global::PlatformLinks.Settings?.IsSwitchOn(FAKE_STORE_REVIEW_SWITCH) ?? false);
    }

    public void RequestReviewFlow(Action<StoreReviewInfo?, string> done)
    {
        if (_fake()) done(new StoreReviewInfo("desktop"), NO_ERROR);
        else done(null, NOT_AVAILABLE);
    }

    public void LaunchReviewFlow(StoreReviewInfo info, Action<string> done) => done(_fake() ? NO_ERROR : NOT_AVAILABLE);
}
