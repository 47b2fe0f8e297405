using System.Collections;
using Kiln;
using Kiln.Rendering;
using WFUI;

namespace UserLogin;

/// <summary>
/// The login result banner the login views share: a green tick for success (it stays until its view closes or a
/// tap), a red cross for failure (it hides itself after <see cref="CLOSE_AFTER_DELAY"/> seconds or a tap).
/// </summary>
public sealed class SignedInToaster : Behaviour
{
    public const float CLOSE_AFTER_DELAY = 2.0f;
    public const string SUCCESS_TEXT = "Sign-in successful";
    public const string FAILURE_TEXT = "Sign-in Failed";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? descriptionText;
    public WFUIImage? image;
    public Sprite? greenTick;
    public Sprite? redCross;
    public Kiln.Animation.Gradient? greenColourGradient;
    public Kiln.Animation.Gradient? redColourGradient;
#pragma warning restore IDE1006

    private Routine? _closeTimer;

    public bool IsShowing => gameObject.activeSelf;

    public bool IsTimerRunning => _closeTimer != null;

    /// <summary>The caller activates the toaster first.</summary>
    public void Initialise(bool isLoginSuccess)
    {
        Dispose();
        if (image != null)
        {
            image.image.sprite = isLoginSuccess ? greenTick : redCross;
            if (image.GetComponent<Kiln.UI.Gradient>() is { } effect) effect.gradient = isLoginSuccess ? greenColourGradient : redColourGradient;
        }

        descriptionText?.SetText(isLoginSuccess ? SUCCESS_TEXT : FAILURE_TEXT);
        if (!isLoginSuccess) _closeTimer = StartRoutine(CloseAfterDelay());
    }

    public IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSeconds(CLOSE_AFTER_DELAY);
        _closeTimer = null;
        gameObject.SetActive(false);
    }

    /// <summary>The toaster's tap.</summary>
    public void OnClick()
    {
        Dispose();
        gameObject.SetActive(false);
    }

    public void Dispose()
    {
        if (_closeTimer != null) StopRoutine(_closeTimer);
        _closeTimer = null;
    }
}
