using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's "Buttons" page: every shared look in every state it has, a button in the <c>None</c> state
/// and the switch on and off. Taps are written to the status line and the log.
/// </summary>
public sealed class ButtonsGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_ButtonsGalleryScreen";
    public const string TAG = "ButtonsPage";
    public const string READY = "Buttons page ready";

    public static readonly ButtonState[] COLUMNS = [ButtonState.Active, ButtonState.Disabled, ButtonState.Deactivated];

    // The keys of each row; the generic one differs per column.
    private static readonly string[][] ROWS =
    [
        [ButtonLooks.OKAY], [ButtonLooks.CLAIM], [ButtonLooks.LETS_GO],
        [ButtonLooks.ENABLED, ButtonLooks.DISABLED, ButtonLooks.DEACTIVATED],
        [ButtonLooks.NO_INTERNET], [ButtonLooks.CLOSE],
    ];

    private const float COLUMN_STEP = 330f;
    private const float FIRST_ROW_Y = 560f;
    private const float ROW_STEP = 150f;
    public const float LOWER_ROW_Y = -420f;
    public static readonly Vector2 NONE_BUTTON = new(-COLUMN_STEP, LOWER_ROW_Y);

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public WFUIText? status;
    public WFUIToggle? switchOn;
    public WFUIToggle? switchOff;
    public List<(ButtonState State, string Key, ImageTextButtonController Controller)> buttons = new();
#pragma warning restore IDE1006

    private int _taps;

    /// <summary>Where a look's button sits, in canvas units from the centre (y up); null when the page has none.</summary>
    public static Vector2? PositionOf(ButtonState state, string key)
    {
        int column = Array.IndexOf(COLUMNS, state);
        if (column < 0) return state == ButtonState.None && key == ButtonLooks.OKAY ? NONE_BUTTON : null;
        for (int row = 0; row < ROWS.Length; row++)
        {
            if (Array.IndexOf(ROWS[row], key) >= 0) return new Vector2((column - 1) * COLUMN_STEP, FIRST_ROW_Y - row * ROW_STEP);
        }

        return null;
    }

    public static Vector2 SwitchPosition(bool on) => new(on ? 90f : 320f, LOWER_ROW_Y);

    public override BaseScreen Initialize(object[] args)
    {
        foreach (var (state, key, controller) in buttons) controller.SetButtonState(state, key);
        switchOn?.Initialise(true, value => OnSwitch("left", value));
        switchOff?.Initialise(false, value => OnSwitch("right", value));
        return base.Initialize(args);
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        Log.Info(TAG, READY);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "buttons", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "buttons", "", "");

    /// <summary>The click action of every look on the page.</summary>
    public void OnLookTapped(ButtonState state, string key)
    {
        _taps++;
        string line = state + " " + key + " tapped (" + _taps + ")";
        Log.Info(TAG, line);
        status?.SetTranslatedText(line);
    }

    private void OnSwitch(string which, bool value)
    {
        string line = "Switch " + which + " " + (value ? "on" : "off");
        Log.Info(TAG, line);
        status?.SetTranslatedText(line);
    }

    /// <summary>The key of each row for a column (the generic keys differ by state).</summary>
    internal static IEnumerable<(int Row, string Key)> KeysOf(ButtonState state)
    {
        int column = Array.IndexOf(COLUMNS, state);
        for (int row = 0; row < ROWS.Length; row++)
        {
            var keys = ROWS[row];
            yield return (row, keys.Length == 1 ? keys[0] : keys[column]);
        }
    }
}
