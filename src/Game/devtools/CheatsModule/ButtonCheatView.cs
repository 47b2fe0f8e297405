/*
 * Connects a row's button to its ButtonCheat from Initialize until Dispose; a cheat of another
 * kind makes the click do nothing.
 */
using Kiln.UI;

namespace CheatsModule;

/// <summary>The row of a button cheat: its button runs the cheat.</summary>
public sealed class ButtonCheatView : CheatView
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Button? button;
#pragma warning restore IDE1006

    private Action? _clicked;

    public override void Initialize(Cheat cheat)
    {
        // Keeps one delegate so that Dispose removes the same listener added here.
        _clicked ??= OnButtonClicked;
        button?.onClick.AddListener(_clicked);
        base.Initialize(cheat);
    }

    public void OnButtonClicked() => (cheat as ButtonCheat)?.OnCheatInvoked();

    public override void Dispose()
    {
        if (_clicked != null) button?.onClick.RemoveListener(_clicked);
        base.Dispose();
    }
}
