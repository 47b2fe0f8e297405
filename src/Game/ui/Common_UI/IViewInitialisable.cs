namespace Tavrosa.Common_UI;

/// <summary>A hero view placed inside a popup, set up with the popup's own parameters.</summary>
public interface IViewInitialisable
{
    void InitialiseView(object[]? parameters);
}
