using Kiln;

/// <summary>The editor's yes-or-no guard in front of a reload; its two buttons call the two handlers.</summary>
public sealed class ConfirmationPopup : Behaviour
{
    public event Action? ConfirmClicked;
    public event Action? CancelClicked;

    public void OnConfirmClicked() => ConfirmClicked?.Invoke();

    public void OnCancelClicked() => CancelClicked?.Invoke();
}
