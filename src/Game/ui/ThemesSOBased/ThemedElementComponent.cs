using Kiln;

namespace Tavrosa.ThemesSOBased;

/// <summary>The themed elements of one part of a view.</summary>
public sealed class ThemedElementComponent : Behaviour, IDisposable
{
    public List<ThemedElement> elements = new();

    public IReadOnlyList<ThemedElement> Elements => elements;

    public void Dispose()
    {
    }
}
