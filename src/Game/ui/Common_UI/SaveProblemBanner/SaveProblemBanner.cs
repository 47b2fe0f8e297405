using Kiln;
using Kiln.Assets;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A notice near the top of every screen about saving: that progress cannot be saved (it stays until the player
/// closes it) and that saving works again (it goes by itself). It takes no taps but its own close button.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string RESOURCE = "pf_SaveProblemBanner";
    public const string CLOSE = "SaveProblemClose";
    public const string SHOWN_LOG = "[Saves] Notice shown: ";
    public const float PASSING_SECONDS = 6f;

    private static readonly HostLocal<SaveProblemBanner?> UpSlot = new();

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? message;
    public Kiln.UI.Button? closeButton;
#pragma warning restore IDE1006

    /// <summary>The notice on screen, if any.</summary>
    public static SaveProblemBanner? Up => UpSlot.Value is { destroyed: false, destroyPending: false } up ? up : null;

    public string Text => message?.label.text ?? "";

    /// <summary>Shows <paramref name="text"/>, in place of any notice already up; a notice that does not stay goes after a few seconds.</summary>
    public static void Show(string text, bool stays)
    {
        var banner = Up ?? Create();
        banner.CancelInvoke();
        // Set as it is: the folder's path is no text to translate.
        banner.message?.SetTranslatedText(text);
        if (!stays) banner.Invoke(nameof(Close), PASSING_SECONDS);
        Debug.Log(SHOWN_LOG + text.Replace('\n', ' '));
    }

    public void Close()
    {
        if (UpSlot.Value == this) UpSlot.Value = null;
        GameObject.Destroy(gameObject);
    }

    private static SaveProblemBanner Create()
    {
        var template = Resources.LoadTemplate(RESOURCE) ?? throw new InvalidOperationException("The built-in resource " + RESOURCE + " is missing");
        var root = template.Instantiate();
        GameObject.DontDestroyOnLoad(root);
        var banner = root.GetComponent<SaveProblemBanner>() ?? throw new InvalidOperationException(RESOURCE + " carries no notice");
        banner.closeButton?.onClick.AddListener(banner.Close);
        UpSlot.Value = banner;
        return banner;
    }
}
