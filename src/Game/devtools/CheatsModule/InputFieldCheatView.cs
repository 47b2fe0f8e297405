using Kiln.UI;
using WFUI;

namespace CheatsModule;

/// <summary>The row of a text-input cheat: the submit button hands the typed text to the cheat.</summary>
public sealed class InputFieldCheatView : CheatView
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public InputField? inputField;
    public Button? submitButton;
#pragma warning restore IDE1006

    private Action? _submit;

    public override void Initialize(Cheat cheat)
    {
        _submit ??= OnSubmit;
        submitButton?.onClick.AddListener(_submit);
        if (cheat is InputFieldCheat input)
        {
            inputField?.SetTextWithoutNotify(input.InitialValue);
            InitializePlaceHolder(input);
        }

        base.Initialize(cheat);
    }

    /// <summary>Shows the cheat's hint in the input's placeholder when the placeholder is a text.</summary>
    public void InitializePlaceHolder(InputFieldCheat input) =>
        inputField?.placeholder?.gameObject.GetComponent<WFUIText>()?.SetTranslatedText(input.PlaceHolderValue);

    public void OnSubmit()
    {
        if (cheat is InputFieldCheat input && inputField != null) input.OnCheatInvoked(inputField.text);
    }

    public override void Dispose()
    {
        if (_submit != null) submitButton?.onClick.RemoveListener(_submit);
        cheat = null;
        base.Dispose();
    }
}
