/*
 * Puts one avatar's picture on a button and reports a click as that avatar's index, through the
 * callback given to Initialize. Initialize may be called again to reuse the button for another
 * avatar.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Profile;

/// <summary>One selectable avatar button of the selection panel: its picture and its position in the panel's list.</summary>
public sealed class Avatar : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? avatarImage;
    public WFUIButton? clickButton;
#pragma warning restore IDE1006, CA1051

    private int _sequenceNumber;
    private Action<int>? _onAvatarSelected;
    private Action? _onClicked;

    public int SequenceNumber => _sequenceNumber;

    public void Initialize(Sprite? sprite, int index, Action<int>? onAvatarSelected)
    {
        if (avatarImage != null) avatarImage.image.sprite = sprite;
        _onAvatarSelected = onAvatarSelected;
        _sequenceNumber = index;
        if (clickButton == null) return;
        _onClicked ??= OnAvatarButtonClicked;
        // Clearing first keeps a reused button from reporting one click twice. It also drops
        // listeners that other code has added.
        clickButton.onClick.RemoveAllListeners();
        clickButton.onClick.AddListener(_onClicked);
    }

    public void SetInteraction(bool isInteractable)
    {
        if (clickButton != null) clickButton.interactable = isInteractable;
    }

    public void OnAvatarButtonClicked() => _onAvatarSelected?.Invoke(_sequenceNumber);
}
