/*
 * Joins a palette to the themed elements of a view by colour-map id. Initialize and ChangeTheme
 * store the palette and run ApplyTheme, which gathers the elements, indexes the palette and
 * colours element by element. The component list is used as it stands, so FetchThemedElements has
 * to run first when the children have changed. ValidateColorMapping is a separate check that
 * alters neither palette nor elements.
 */
using Kiln;

namespace Tavrosa.ThemesSOBased;

/// <summary>Gives every themed element of a view the colour or gradient its id has in the current palette.</summary>
public sealed class ThemeApplicator : Behaviour, IDisposable
{
    public const string VALIDATION_MESSAGE = "All ThemedElement ColorMapID must exist in ThemeSO.ColorMaps.ColorMapID";

    public ThemeColorPalletSO? themeSO;
    public List<ThemedElementComponent>? themedElementsComponents = new();

    private Dictionary<string, ColorMap> colorElementLookup = new(StringComparer.Ordinal);
    private List<ThemedElement> _themedElements = new();

    public void Initialize(ThemeColorPalletSO themeSO)
    {
        this.themeSO = themeSO;
        ApplyTheme();
    }

    public void ChangeTheme(ThemeColorPalletSO currentTheme)
    {
        themeSO = currentTheme;
        ApplyTheme();
    }

    /// <summary>
    /// Replaces the list, leaving out inactive children, and applies nothing by itself; a new theme
    /// pass is needed to colour what it found.
    /// </summary>
    public void FetchThemedElements() =>
        themedElementsComponents = gameObject.GetComponentsInChildren<ThemedElementComponent>(includeInactive: false).ToList();

    /// <summary>
    /// Unknown ids are all logged before the result is false, but a null element ends the check at
    /// once. Ids compare ordinally, so "Gold" and "gold" differ.
    /// </summary>
    public bool ValidateColorMapping()
    {
        if (themedElementsComponents == null || themeSO == null) return false;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var map in themeSO.ColorMaps)
        {
            if (map != null) ids.Add(map.ColorMapID);
        }

        bool valid = true;
        foreach (var component in themedElementsComponents)
        {
            if (component == null) continue;
            foreach (var element in component.Elements)
            {
                if (element == null) return false;
                if (ids.Contains(element.ColorMapID)) continue;
                Debug.LogError("Color map ID " + element.ColorMapID + " not found in ThemeSO.ColorMaps");
                valid = false;
            }
        }

        return valid;
    }

    /// <summary>
    /// Works on the elements gathered by the last ApplyTheme, not on the current component list.
    /// Disposing an element clears the gradient of its gradient target; plain colours stay as they
    /// were applied.
    /// </summary>
    public void Dispose()
    {
        foreach (var element in _themedElements) element.Dispose();
        themeSO = null;
    }

    private void ApplyTheme()
    {
        // Both collections are rebuilt on each pass, so nothing from an earlier palette or
        // component list can match.
        _themedElements = new List<ThemedElement>();
        if (themedElementsComponents != null)
        {
            foreach (var component in themedElementsComponents)
            {
                if (component != null) _themedElements.AddRange(component.Elements);
            }
        }

        colorElementLookup = new Dictionary<string, ColorMap>(StringComparer.Ordinal);
        if (themeSO == null)
        {
            Debug.LogError("ThemeApplicator has no palette to apply");
            return;
        }

        foreach (var map in themeSO.ColorMaps)
        {
            if (map == null) continue;
            // Ids are meant to be unique; a repeat must not cost the whole view its colours.
            if (!colorElementLookup.TryAdd(map.ColorMapID, map))
            {
                Debug.LogError("Theme palette has two colour maps with id " + map.ColorMapID + "; the first one is used");
            }
        }

        foreach (var element in _themedElements)
        {
            if (element == null) continue;
            if (!colorElementLookup.TryGetValue(element.ColorMapID, out var colorMap))
            {
                // A missing id costs only this element its colour; the loop goes on with the rest.
                Debug.Log("Error applying theme color, element for id " + element.ColorMapID + " not found in colorElementLookup");
                continue;
            }

            // False means the element has no target set at all.
            if (!element.ApplyColorElement(colorMap))
            {
                Debug.Log(string.Format("Error applying theme color {0} , reason: incompatible selection", element));
            }
        }
    }
}
