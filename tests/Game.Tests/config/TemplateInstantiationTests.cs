/*
 * Builds each template entry of the game's asset manifest under one parent object, steps the host,
 * releases the instance and gathers what went wrong. Problems are collected in a list and asserted
 * after the loop, so one run reports all the broken templates. Provider bindings are static, hence
 * the reset before and after.
 */
using Kiln;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.config;

/// <summary>Every object template the game registers builds headless, lives a few frames and releases without an error.</summary>
public class TemplateInstantiationTests : ProviderFixture
{
    [Fact]
    public void Every_registered_template_instantiates_without_an_error_log()
    {
        // As in the running game, where start-up has bound the sound player the game's buttons take.
        DependencyProvider.ResetForTests();
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new SilentAudioPlayerFacade());
        try
        {
            InstantiateEveryTemplate();
        }
        finally
        {
            DependencyProvider.ResetForTests();
        }
    }

    private void InstantiateEveryTemplate()
    {
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        var manifest = catalogue.Manifest;
        var parent = new GameObject("templates");
        var failures = new List<string>();

        foreach (var entry in manifest.Entries.Where(e => e.Source == AssetSourceKind.Template))
        {
            var op = catalogue.InstantiateAsync(entry.Address, parent.transform, false);
            Host.Step(3);
            if (op.Status != AssetOperationStatus.Succeeded || op.Value == null) failures.Add(entry.Address + ": " + op.OperationException?.Message);
            else catalogue.ReleaseInstance(op.Value);
            Host.Step();
            failures.AddRange(Errors.Select(e => entry.Address + " logged: " + e));
            // Emptied after each entry, so an error is charged to the template that logged it and
            // not to the next one.
            Captured.Clear();
        }

        // Resetting before the asserts lets the last one also catch errors logged during this
        // teardown.
        DependencyProvider.ResetForTests();
        Assert.Empty(failures);
        Assert.Empty(Errors);
    }
}
