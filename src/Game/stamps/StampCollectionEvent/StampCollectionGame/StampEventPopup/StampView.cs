/*
 * Loads a stamp's sprite and shows it with a colour and effect strength that depend on its state.
 * InitializeAsync borrows the sprite from the asset provider and applies the state through
 * SetupUI; Dispose gives the sprite back. TransitionToRoutine animates between two looks by
 * letting a tween call Blend, which writes through the same SetLook as SetupUI. Taps are passed on
 * through StampClicked with the name built from theme and id.
 */
using System.Collections;
using Kiln;
using Kiln.Events;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>A stamp picture from its theme's atlas, faded and greyed by how far it is collected; a tap reports the stamp's name.</summary>
public class StampView : Behaviour, IDisposable, IPointerClickHandler
{
    public static readonly Color NoProgressStampColor = new(1f, 1f, 1f, 0.3f);
    public static readonly Color InProgressStampColor = new(1f, 1f, 1f, 0.5f);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? stampImage;
    public ToneEffect? stampEffect;
#pragma warning restore IDE1006, CA1051

    private StampAssetProvider? _stampAssetProvider;
    private bool _isInitialized;
    private StampState _currentState;
    private string _themeName = "";
    private int _stampId;
    private int _disposals;
    private Kiln.Rendering.Sprite? _sprite;
    private Color _fromColor;
    private Color _toColor;
    private float _fromFactor;
    private float _toFactor;
    private readonly Action<float> _blend;

    /// <summary>
    /// The delegate is created once here and reused by each transition's tween.
    /// </summary>
    public StampView() => _blend = Blend;

    public event Action<string>? StampClicked;

    public WFUIImage? StampImage => stampImage;

    public StampState CurrentState => _currentState;

    /// <summary>
    /// Theme and id are stored before the sprite is loaded, so a tap during loading already reports
    /// the new stamp.
    /// </summary>
    public string StampName => StampAssetProvider.GetStampName(_themeName, _stampId);

    public virtual async Task InitializeAsync(string themeName, int stampId, StampState state)
    {
        _themeName = themeName;
        _stampId = stampId;
        DependencyProvider.TryGetInstanceAsSingle(out _stampAssetProvider);
        // If Dispose runs during the await, the counter no longer matches this copy. That Dispose
        // cannot return a sprite that has not arrived yet, so this method does it.
        int disposals = _disposals;
        Kiln.Rendering.Sprite? sprite = _stampAssetProvider != null ? await _stampAssetProvider.GetStampAsync(themeName, stampId) : null;
        // Disposed or gone while loading: what arrives goes straight back.
        if (destroyed || disposals != _disposals)
        {
            _stampAssetProvider?.ReturnStamp(sprite);
            return;
        }

        _sprite = sprite;
        if (stampImage != null) stampImage.image.sprite = sprite;
        SetupUI(state);
        _isInitialized = true;
    }

    public virtual void SetupUI(StampState state)
    {
        _currentState = state;
        SetLook(state switch
        {
            StampState.NoProgress => NoProgressStampColor,
            StampState.InProgress => InProgressStampColor,
            _ => Color.White,
        }, state == StampState.NoProgress ? 1f : 0f);
    }

    private void SetLook(Color color, float effectFactor)
    {
        if (stampImage != null) stampImage.image.color = color;
        if (stampEffect != null) stampEffect.effectFactor = effectFactor;
    }

    /// <summary>Fades from the look of the last applied state to the next one; only forward steps animate.</summary>
    public IEnumerator TransitionToRoutine(StampState updatedState, float animationTime)
    {
        Color target;
        // Going straight from NoProgress to Completed matches neither branch and ends without
        // animation. The routine leaves _currentState as it is; only SetupUI changes it.
        if (_currentState == StampState.InProgress && updatedState == StampState.Completed) target = Color.White;
        else if (_currentState == StampState.NoProgress && updatedState == StampState.InProgress) target = InProgressStampColor;
        else yield break;

        // Starts from the colour now on screen. Without an image, start and target are equal.
        _fromColor = stampImage != null ? stampImage.image.color : target;
        _toColor = target;
        _fromFactor = stampEffect != null ? stampEffect.effectFactor : 0f;
        _toFactor = 0f;
        // One tween drives both, so colour and factor start and end together.
        Tween tween = Tweens.Virtual(0f, 1f, animationTime, _blend).SetTarget(this);
        yield return tween.WaitForCompletion();
    }

    /// <summary>
    /// Halfway from NoProgress to InProgress, t = 0.5 gives an alpha of about 0.4 (between 0.3 and
    /// 0.5) and an effect factor of 0.5 (between 1 and 0).
    /// </summary>
    private void Blend(float t) => SetLook(Color.Lerp(_fromColor, _toColor, t), MathHelper.Lerp(_fromFactor, _toFactor, t));

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (StampClicked == null) return;
        try
        {
            StampClicked.Invoke(StampName);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public virtual void Dispose()
    {
        // Raised even when nothing is loaded yet, since that is how a pending InitializeAsync
        // learns of the disposal.
        _disposals++;
        if (!_isInitialized) return;
        _isInitialized = false;
        // The loaded sprite goes back even when the view is already gone.
        _stampAssetProvider?.ReturnStamp(_sprite);
        _sprite = null;
        if (stampImage != null && !destroyed) stampImage.image.sprite = null;
    }

    /// <summary>
    /// The transition tween has this view as its target, so this stops it from calling Blend on a
    /// destroyed view.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
