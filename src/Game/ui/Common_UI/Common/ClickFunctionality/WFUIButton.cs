using Kiln;
using Kiln.UI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The game's button: plays the click sound and locks itself for a moment after a tap, so a quick double tap
/// cannot open a popup twice or spend twice.
/// </summary>
public class WFUIButton : Button
{
    public const string ENABLE_BUTTON = nameof(EnableButton);
    public const string DEFAULT_SOUND = "button_click";

    /// <summary>One tap only for the rest of the button's life.</summary>
    public bool singleTap;

    /// <summary>Seconds after a tap during which taps are ignored; 0 or less: no lock.</summary>
    public float spamTapDelay = 1.0f;

    public bool shouldEnableSound = true;
    public string soundValue = DEFAULT_SOUND;

    /// <summary>Raised on every press, whatever the lock and interactable state.</summary>
    public Action? OnClickDown;

    /// <summary>Raised on every release, whatever the lock and interactable state.</summary>
    public Action? OnClickUp;

    private bool _spamTapInteractable = true;
    private IAudioPlayerFacade? _audioPlayerFacade;

    /// <summary>False while a tap lock is on.</summary>
    public bool AcceptsTaps => _spamTapInteractable;

    protected override void Start()
    {
        // A template may be built before the audio is bound; a tap looks again (and reports it still missing).
        if (Application.isPlaying) DependencyProvider.TryGetInstanceAsSingle(out _audioPlayerFacade);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !_spamTapInteractable) return;
        if (shouldEnableSound) AudioPlayer()?.PlayOneShot(soundValue, AudioMixerType.SFX);
        base.OnPointerClick(eventData);
        if (singleTap)
        {
            _spamTapInteractable = false;
        }
        else if (spamTapDelay > 0f)
        {
            _spamTapInteractable = false;
            Invoke(ENABLE_BUTTON, spamTapDelay);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        OnClickDown?.Invoke();
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        OnClickUp?.Invoke();
        base.OnPointerUp(eventData);
    }

    public void EnableButton() => _spamTapInteractable = true;

    private IAudioPlayerFacade? AudioPlayer()
    {
        if (_audioPlayerFacade == null && !DependencyProvider.TryGetInstanceAsSingle(out _audioPlayerFacade))
            _audioPlayerFacade = DependencyProvider.GetInstanceAsSingle<IAudioPlayerFacade>();
        return _audioPlayerFacade;
    }

    protected override void OnDestroy()
    {
        _spamTapInteractable = true;
        CancelInvoke(ENABLE_BUTTON);
        base.OnDestroy();
    }
}
