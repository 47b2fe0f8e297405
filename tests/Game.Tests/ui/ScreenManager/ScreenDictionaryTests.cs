/*
 * Checks the dictionary that maps a view class's full name to its template name. One test builds
 * it from the game's own registrars and compares it with the view classes found by reflection; the
 * other registers a class twice and looks at the report and the surviving entry.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

[Collection("Engine")]
public sealed class ScreenDictionaryTests
{
    /// <summary>Views declared ahead of their templates; each leaves this list when its feature builds it.</summary>
    private static readonly HashSet<string> NOT_YET_AVAILABLE = [];

    [Fact]
    public void Every_concrete_view_class_of_the_game_has_a_dictionary_entry()
    {
        var manifest = new AssetManifest();
        manifest.Register(Wrenfield.AssetManagement.GameRegistrars.All());
        var keys = ViewTemplates.BuildDictionary(manifest).keys.ToHashSet();

        // Scans just the assembly that holds WFScreenManager, and skips abstract classes because
        // they cannot be shown.
        var missing = typeof(WFScreenManager).Assembly.GetTypes()
            .Where(t => typeof(BaseScreen).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => t.FullName!)
            .Where(name => !keys.Contains(name) && !NOT_YET_AVAILABLE.Contains(name))
            .ToList();

        Assert.True(missing.Count == 0, "View classes without a template in the dictionary: " + string.Join(", ", missing));
        // Guards the other direction: a class that has gained a template but is still on the
        // waiting list fails the test.
        Assert.DoesNotContain(keys, NOT_YET_AVAILABLE.Contains);
    }

    [Fact]
    public void A_class_registered_twice_is_reported_and_the_first_template_wins()
    {
        using var log = new LogCapture();
        using var h = new ScreenHarness(m =>
        {
            RecordingTemplates.Add(m);
            ViewTemplates.Add<PopupA>(m, "pf_PopupA_again", root => root.AddComponent<PopupA>());
        });

        var key = typeof(PopupA).FullName!;
        // The later template is named first in the report, while the entry kept is the one Add
        // registered first.
        Assert.Contains("Issue with ScreenManager ScriptableObject Dictionary:\nTwo or more files using the type " + key + "\n\npf_PopupA_again\npf_PopupA", log.Errors);
        Assert.Equal("pf_PopupA", h.Manager.ScreenTypes[key]);
    }
}
