using System.Collections;
using System.Reflection;
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;

namespace Tavrosa.ViewGallery;

/// <summary>One page of the gallery: a name, a line saying what it shows, and what opening it does.</summary>
public sealed record ViewGalleryPage(string Name, string Description, Action Open);

/// <summary>
/// Adds a feature's pages to the gallery. Implementations with a parameterless constructor are found in
/// the game assembly, so each feature keeps its pages in its own folder.
/// </summary>
public interface IViewGalleryRegistrar
{
    void Register(ViewGallery gallery);
}

/// <summary>
/// The development gallery of views: every registered view, opened with sample arguments. Pages keep the
/// order their registrars added them in; a second page of the same name is refused.
/// </summary>
public sealed class ViewGallery
{
    public const string TAG = "ViewGallery";

    /// <summary>
    /// Logged with the page's name once its views have closed and the gallery list is showing again, then
    /// <see cref="LIST_AT"/> and how far the list is scrolled.
    /// </summary>
    public const string BACK = "Back on the gallery from ";

    public const string LIST_AT = "; list at ";

    private readonly List<ViewGalleryPage> _pages = new();

    public IReadOnlyList<ViewGalleryPage> Pages => _pages;

    /// <summary>Every page of every registrar in <paramref name="assemblies"/> (the game assembly when none is given).</summary>
    public static ViewGallery Discover(params Assembly[] assemblies)
    {
        var gallery = new ViewGallery();
        if (assemblies.Length == 0) assemblies = [typeof(ViewGallery).Assembly];
        foreach (var assembly in assemblies)
        {
            var registrars = assembly.GetTypes()
                .Where(t => typeof(IViewGalleryRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
                // The gallery's own samples lead, then every feature's pages by registrar name.
                .OrderBy(t => t.Namespace?.StartsWith(typeof(ViewGallery).Namespace!, StringComparison.Ordinal) == true ? 0 : 1)
                .ThenBy(t => t.FullName, StringComparer.Ordinal);
            foreach (var type in registrars) ((IViewGalleryRegistrar)Activator.CreateInstance(type)!).Register(gallery);
        }

        return gallery;
    }

    public bool Add(string name, Action open, string description = "")
    {
        if (string.IsNullOrWhiteSpace(name) || Find(name) != null)
        {
            Log.Error(TAG, "Gallery page '" + name + "' is empty or already taken; skipped.");
            return false;
        }

        _pages.Add(new ViewGalleryPage(name, description, open));
        return true;
    }

    /// <summary>A page that opens popup <typeparamref name="T"/> over the gallery with fresh sample arguments.</summary>
    public bool AddPopup<T>(string name, Func<object[]> sampleArgs, string description = "")
        where T : PopupScreen =>
        Add(name, () => WFScreenManager.ShowPopup<T>(sampleArgs()), description);

    /// <summary>A page that opens screen <typeparamref name="T"/>; going back returns to the gallery.</summary>
    public bool AddScreen<T>(string name, Func<object[]> sampleArgs, string description = "")
        where T : BaseScreen =>
        Add(name, () => WFScreenManager.ShowScreen<T>(sampleArgs()), description);

    public ViewGalleryPage? Find(string name) => _pages.FirstOrDefault(p => p.Name == name);

    /// <summary>Opens the page; an unknown name is logged with the names there are.</summary>
    public bool Open(string name)
    {
        var page = Find(name);
        if (page == null)
        {
            Log.Error(TAG, "No gallery page '" + name + "'. Pages: " + string.Join(", ", _pages.Select(p => p.Name)));
            return false;
        }

        Log.Info(TAG, "Opening " + name);
        page.Open();
        RoutineRunner.Start(LogReturn(name));
        return true;
    }

    /// <summary>Logs when the gallery is on top again, still, after the page's own view had the top (perhaps after loading).</summary>
    private static IEnumerator LogReturn(string name)
    {
        while (WFScreenManager.GetTopMostBaseScreen() is ViewGalleryScreen || WFScreenManager.IsScreenChangeInProgress()) yield return null;
        ViewGalleryScreen? list;
        while ((list = WFScreenManager.GetTopMostBaseScreen() as ViewGalleryScreen) == null || WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Log.Info(TAG, BACK + name + LIST_AT + list.ListScrolled.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Runs the steps one at a time, each once the change the previous one started has finished.</summary>
    public static void InTurn(params Action[] steps) => RoutineRunner.Start(RunInTurn(steps));

    private static IEnumerator RunInTurn(Action[] steps)
    {
        foreach (var step in steps)
        {
            while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
            step();
            yield return null;
        }
    }
}
