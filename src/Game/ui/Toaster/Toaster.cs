using Kiln;
using Kiln.Tweening;
using Kiln.UI;

/// <summary>
/// A self-contained status note: fades in, stays, fades out and destroys itself. A new one is made for
/// each message.
/// </summary>
public sealed class Toaster : Behaviour
{
    public enum Type
    {
        SUCCESS = 0,
        ERROR = 1,
        WARNING = 2,
        INFO = 3,
    }

    public const string HIDE_METHOD = nameof(HideToaster);
    public const float FADE_SECONDS = 0.5f;
    public const float SHOW_SECONDS = 2f;

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>The toaster shown last, and its panel.</summary>
    private static readonly HostLocal<Toaster?> instanceSlot = new();
    public static ref Toaster? instance => ref instanceSlot.Value;
    private static readonly HostLocal<GameObject?> panelSlot = new();
    public static ref GameObject? panel => ref panelSlot.Value;

    public WFUI.WFUIText? toasterText;
    public GameObject? success;
    public GameObject? error;
    public GameObject? warning;
    public GameObject? info;
    public Type currentType;
#pragma warning restore IDE1006

    public void ShowToaster(string message, Type type)
    {
        currentType = type;
        instance = this;
        panel = gameObject;
        // Shown as given: the caller has already chosen the words.
        toasterText?.SetTranslatedText(message);
        var kind = type switch
        {
            Type.ERROR => error,
            Type.INFO => info,
            Type.WARNING => warning,
            _ => success,
        };
        kind?.SetActive(true);
        var group = Group();
        if (group != null)
        {
            group.alpha = 0f;
            group.TweenFade(1f, FADE_SECONDS);
        }

        Invoke(HIDE_METHOD, SHOW_SECONDS);
    }

    public void HideToaster()
    {
        var group = Group();
        if (group == null)
        {
            Finish();
            return;
        }

        group.TweenFade(0f, FADE_SECONDS).OnComplete(Finish);
    }

    /// <summary>Destroys this toaster's panel; the shared record is cleared when it still names it.</summary>
    public void DestroyPanel()
    {
        if (panel == gameObject) panel = null;
        if (instance == this) instance = null;
        GameObject.Destroy(gameObject);
    }

    // Each toaster fades and removes its own panel, so one shown while another is up does not strand it.
    private void Finish()
    {
        gameObject.SetActive(false);
        DestroyPanel();
    }

    private CanvasGroup? Group() => gameObject.GetComponent<CanvasGroup>();
}
