/*
 * Presents one citizen by pointing a raw image at the photo booth's render target and asking the
 * booth to load that citizen. InitializeAsync stores the id and tracking, waits for the figure,
 * then sets up the friendship slider and the large card, and only then turns IsInitialized true.
 * RefreshCitizen repeats the booth load for the stored id. The two view setters only move the
 * image and scale the platform, so they do not depend on that order.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>One citizen in the spotlight: the photo booth's picture of it on a platform, its large card and its friendship bar.</summary>
public class CitizenSpotlightView : Behaviour
{
    public static readonly Vector3 CharacterViewPosition = new(0, 35, 0);
    public static readonly Vector3 CardViewPosition = new(-200, 35, 0);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RawImage? citizen;
    public Transform? platform;
    public CitizenLargeCardView? largeCardView;
    public CitizenFriendshipSlider? citizenFriendshipSlider;
#pragma warning restore IDE1006, CA1051

    private bool _isInitialized;
    private PhotoBoothManager? _photoBoothManager;
    private int _citizenId;
    private Tracking? _clickTracking;

    public bool IsInitialized => _isInitialized;

    public int CitizenId => _citizenId;

    public async Task InitializeAsync(int citizenId, Tracking? citizenClickTracking, Tracking? cardClickTracking)
    {
        _clickTracking = citizenClickTracking;
        _citizenId = citizenId;
        // With no booth bound this stays null: the image gets no texture and LoadCitizen returns a
        // completed task, so the slider and card are still set up.
        _photoBoothManager = DependencyProvider.TryGetInstanceAsSingle(out PhotoBoothManager booth) ? booth : null;
        if (citizen != null) citizen.renderTexture = _photoBoothManager?.Target;
        await LoadCitizen();
        if (citizenFriendshipSlider != null)
        {
            citizenFriendshipSlider.Initialize();
            citizenFriendshipSlider.SetupSlider(citizenId);
        }

        if (largeCardView != null) await largeCardView.Initialize(citizenId, cardClickTracking);
        _isInitialized = true;
    }

    private Task LoadCitizen() => _photoBoothManager?.LoadCitizenAsync(_citizenId) ?? Task.CompletedTask;

    public Task RefreshCitizen() => LoadCitizen();

    public void FireClickTracking()
    {
        if (_clickTracking != null) Track.TrackCounter(_clickTracking, "");
    }

    public void SetCharacterView()
    {
        if (citizen != null) citizen.transform.localPosition = CharacterViewPosition;
        if (platform != null) platform.localScale = new Vector3(0.5f);
    }

    /// <summary>
    /// Shifts the image 200 units left of the character view at the same height, and brings the
    /// platform back from half to full scale.
    /// </summary>
    public void SetCardView()
    {
        if (citizen != null) citizen.transform.localPosition = CardViewPosition;
        if (platform != null) platform.localScale = Vector3.One;
    }

    public void Dispose()
    {
        if (!_isInitialized) return;
        // Cleared before the releases, so a second call returns above and does not unload the
        // booth's citizen again.
        _isInitialized = false;
        largeCardView?.Dispose();
        citizenFriendshipSlider?.Dispose();
        _photoBoothManager?.UnloadCitizen();
    }
}
