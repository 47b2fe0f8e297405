/*
 * Shows one theme's stamps in a list of image cells and keeps the locked ones grey. A derived
 * panel's InitializeAsync leads to FillAsync, which wires the cell buttons, loads the sprites one
 * after another and finishes with RefreshStampProgress. The locked state lives in each cell's
 * ToneEffect, so a tap is judged by what the cell shows and not by asking the bridge again.
 * Sprites stay loaded until Dispose hands them back.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// Stamp pictures of one theme from the avatar atlas, greyed until the bridge reports the stamp collected; a tap on a
/// collected stamp is reported to the use listeners. The stamp event's designed panels replace this with the event.
/// </summary>
public abstract class StampCellsPanel : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>The cells in stamp order; the panel's first stamp is <see cref="FirstStampId"/>.</summary>
    public List<WFUIImage> stampImages = [];
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// One entry per sprite that reached a cell; Dispose releases one per entry, which keeps loads
    /// and releases paired.
    /// </summary>
    private readonly List<Sprite> _loaded = [];
    private IAssetProvider? _assetProvider;
    private string _themeName = "";
    private Action<string>? _useListener;

    protected abstract int FirstStampId { get; }

    public string ThemeName => _themeName;

    /// <summary>
    /// A missing ToneEffect and a factor of 0 both count as unlocked; an index past the last cell
    /// counts as locked.
    /// </summary>
    public bool IsStampUnlocked(int index) => index < stampImages.Count && stampImages[index].gameObject.GetComponent<ToneEffect>() is not { effectFactor: > 0f };

    protected async Task FillAsync(string themeName)
    {
        _themeName = themeName;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        for (int i = 0; i < stampImages.Count; i++)
        {
            // The click handler needs its own copy: a captured loop variable would hold the final
            // count by the time of a tap.
            int index = i;
            var image = stampImages[i];
            if (image.gameObject.GetComponent<Button>() is { } button)
            {
                // Clearing first keeps a second fill from reporting a tap twice.
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => OnStampClicked(index));
            }

            if (_assetProvider == null) continue;
            var sprite = await _assetProvider.LoadAssetAsync<Sprite>(ProfilePicConstants.GetSpriteAddressFromName(StampName(index)));
            if (sprite == null) continue;
            // The cell can be destroyed during the await. This sprite is not in _loaded yet, so
            // Dispose would miss it and it goes back here.
            if (image.destroyed)
            {
                _assetProvider.ReleaseAsset(sprite);
                return;
            }

            _loaded.Add(sprite);
            image.image.sprite = sprite;
            image.image.color = Color.White;
        }

        RefreshStampProgress();
    }

    /// <summary>
    /// Cell index to stamp number: index 4 is stamp 5 in the normal panel, index 0 is stamp 10 in
    /// the special one.
    /// </summary>
    private string StampName(int index) => StampAssetProvider.GetStampName(_themeName, FirstStampId + index);

    public void RefreshStampProgress()
    {
        // With no bridge or no progress for the theme, progress is null and the loop below greys
        // every cell.
        var progress = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) && bridge != null
            ? bridge.TryGetCollectibleInfoForTheme(_themeName)
            : null;
        for (int i = 0; i < stampImages.Count; i++)
        {
            bool unlocked = progress != null && progress.TryGetValue(FirstStampId + i, out var c) && c.IsCollectibleUnlocked();
            var tone = stampImages[i].gameObject.GetComponent<ToneEffect>() ?? stampImages[i].gameObject.AddComponent<ToneEffect>();
            tone.effectFactor = unlocked ? 0f : 1f;
        }
    }

    private void OnStampClicked(int index)
    {
        if (IsStampUnlocked(index)) _useListener?.Invoke(StampName(index));
    }

    public void RegisterStampUseListener(Action<string> listener) => _useListener += listener;

    public void UnRegisterStampUseListener(Action<string> listener) => _useListener -= listener;

    public void Dispose()
    {
        foreach (var sprite in _loaded) _assetProvider?.ReleaseAsset(sprite);
        // Emptied so that a second Dispose releases nothing twice.
        _loaded.Clear();
        _useListener = null;
    }
}

/// <summary>A theme's nine normal stamps.</summary>
public sealed class NormalStampsViewPanel : StampCellsPanel
{
    protected override int FirstStampId => 1;

    public Task InitializeAsync(string themeName, Transform? profilePicTransform, StampCollectionUIConfig? themeData) => FillAsync(themeName);
}

/// <summary>A theme's special stamp, the last of its ten.</summary>
public sealed class SpecialStampsViewPanelGratifVariant : StampCellsPanel
{
    public const int SPECIAL_STAMP_ID = 10;

    protected override int FirstStampId => SPECIAL_STAMP_ID;

    public Task InitializeAsync(Transform? profilePicTransform, string themeName, long startTime, long endTime, StampCollectionUIConfig? themeData) => FillAsync(themeName);
}
