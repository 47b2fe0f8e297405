/*
 * Routes each request for a wallet through one lookup by type over walletsList, then lets the
 * wallet found do the work or give up its rectangle. Initialize hands this manager to the listed
 * wallets, and Dispose passes disposal on to them. When no wallet matches, the lookup logs an
 * error and the calling method does nothing, or returns null or a zero vector, instead of
 * throwing. Fading works apart from the wallets, on the canvas group's alpha and two optional
 * sequencers.
 */
using Extensions;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// The effect layer above the views: holds the wallets of the heads-up display, finds one by its class,
/// hands flights to it and fades the whole layer.
/// </summary>
public class FXSpawnerManager : Behaviour, IDisposable
{
    public const string TEMPLATE_ID = "pf_FXSpawnerManager";

    public CanvasGroup? fxSpawnerCanvasGroup;
    public DoTweenAnimationSequencer? fadeInAnimation;
    public DoTweenAnimationSequencer? fadeOutAnimation;
    public List<WalletBase> walletsList = [];
    public List<RectTransform> positionsRespectingBanners = [];
    public List<RectTransform> positionsIgnoringBanners = [];

    public void Initialize()
    {
        gameObject.GetComponent<RectTransform>()?.RefitChildren();
        foreach (WalletBase wallet in walletsList) wallet.Initialize(this);
    }

    /// <summary>
    /// With no T in the list neither callback runs, so a caller that waits for the landing must
    /// check first, as CoinFlight does by asking GetIconPosition for the icon.
    /// </summary>
    public void SpawnParticles<T>(Vector3 startPos, RectTransform endPos, int spawnCount, Action? onFirstCoinReached, Action? onAllCoinsReached,
        bool isWalletHUDNeeded) where T : WalletBase =>
        Find<T>()?.SpawnWalletParticle(startPos, endPos, spawnCount, onFirstCoinReached, onAllCoinsReached, isWalletHUDNeeded);

    public void KillWalletParticle<T>() where T : WalletBase => Find<T>()?.KillWalletParticle();

    public void KillAllWalletParticles()
    {
        foreach (WalletBase wallet in walletsList)
        {
            // An entry can stay in the list after its wallet has been destroyed, so both states
            // are checked before the call.
            if (wallet != null && !wallet.destroyed) wallet.KillWalletParticle();
        }
    }

    /// <summary>True while icons fly to any wallet.</summary>
    public bool IsAnyParticleFlying => walletsList.Exists(static wallet => wallet != null && wallet.IsParticleTrailPlaying);

    public RectTransform? GetIconPosition<T>() where T : WalletBase => Find<T>()?.GetIconRect();

    public RectTransform? GetWalletRectTransform<T>() where T : WalletBase => Find<T>()?.GetWalletRect();

    /// <summary>
    /// Vector3.Zero also stands for a missing wallet or rectangle, so a caller can't tell that from
    /// a wallet placed at the origin.
    /// </summary>
    public Vector3 GetWalletPositionRaw<T>() where T : WalletBase => Find<T>()?.GetWalletRect()?.transform.position ?? Vector3.Zero;

    public void SetWalletPositionRaw<T>(Vector3 position) where T : WalletBase
    {
        RectTransform? rect = Find<T>()?.GetWalletRect();
        if (rect != null) rect.transform.position = position;
    }

    public void SetWalletPosition<T>(int poisition, bool shouldRespectBanner) where T : WalletBase
    {
        RectTransform? rect = Find<T>()?.GetWalletRect();
        if (rect == null) return;
        // The flag picks the list that the index counts into, so the bounds check below uses that
        // list's own length: with three anchors, 0 to 2 are accepted, while 3 or -1 is logged and
        // leaves the wallet where it was.
        List<RectTransform> anchors = shouldRespectBanner ? positionsRespectingBanners : positionsIgnoringBanners;
        if (poisition < 0 || poisition >= anchors.Count)
        {
            Debug.LogError("There is no wallet position " + poisition + " (" + anchors.Count + " known)");
            return;
        }
        rect.transform.position = anchors[poisition].transform.position;
    }

    public void SetUpForFadeInAnimation() => SetLayerAlpha(0f);

    public void PlayFadeInAnimation() => fadeInAnimation?.Play();

    public void SetUpForFadeOutAnimation() => SetLayerAlpha(0f);

    public void PlayFadeOutAnimation() => fadeOutAnimation?.Play();

    public void Dispose()
    {
        foreach (WalletBase wallet in walletsList) wallet.Dispose();
        GC.SuppressFinalize(this);
    }

    private void SetLayerAlpha(float alpha)
    {
        if (fxSpawnerCanvasGroup != null) fxSpawnerCanvasGroup.alpha = alpha;
    }

    /// <summary>The first listed wallet that is a <typeparamref name="T"/> (or derives from it); logged when there is none.</summary>
    private T? Find<T>() where T : WalletBase
    {
        // The match goes by list order, so a derived wallet listed ahead of its base class is the
        // one returned for the base type.
        WalletBase? wallet = walletsList.Find(WalletOfClass<T>.Predicate);
        if (wallet == null) Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The wallet type {0} is not present in wallet List.", typeof(T).Name));
        return wallet as T;
    }

    /// <summary>One search predicate per wallet class, made once and kept.</summary>
    private static class WalletOfClass<T> where T : WalletBase
    {
        public static readonly Predicate<WalletBase> Predicate = static wallet => wallet is T;
    }
}
