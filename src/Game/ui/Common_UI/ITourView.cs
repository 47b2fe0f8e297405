namespace Tavrosa.Common_UI;

/// <summary>A step of a tutorial tour on screen: what it points at and says is read first, nothing is drawn over it.</summary>
public interface ITourView
{
}
