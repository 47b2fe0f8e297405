using Kiln;

namespace Tavrosa.Popup;

/// <summary>A cheat button kept from older scenes: it switches its own object off when it starts and opens nothing.</summary>
public sealed class UniversalCheatsPopup : Behaviour
{
    protected override void Start() => gameObject.SetActive(false);

    public void OpenCheatsPopup()
    {
    }

    public void OpenCheatsPopupV2()
    {
    }
}
