/*
 * Checks how WFUtil finds the country: from an override file in the data folder, or from the value
 * given to SetCountry. Each test gets a headless host and a temporary data folder of its own. The
 * cached identity and the data path are static, so the cache is reset on both sides of a test.
 */
using Kiln;
using Kiln.Hosting;

namespace Tavrosa.Game.Tests.core;

public sealed class DemoCountryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavrosa-country-" + Guid.NewGuid().ToString("N"));
    private readonly string _file;

    public DemoCountryTests()
    {
        Directory.CreateDirectory(_root);
        Application.persistentDataPath = _root;
        _file = Path.Combine(_root, WFUtil.DEMO_COUNTRY_FILE);
        WFUtil.ResetIdentityCache();
    }

    public void Dispose()
    {
        WFUtil.ResetIdentityCache();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_override_file_gives_its_trimmed_text_and_nothing_when_absent_or_unreadable()
    {
        Assert.Equal("", WFUtil.GetDemoCountry());

        File.WriteAllText(_file, "  DE\n");
        Assert.Equal("DE", WFUtil.GetDemoCountry());

        // Read from the data folder only, never the storage override.
        WFUtil.internalPath = Path.Combine(_root, "elsewhere");
        Assert.Equal("DE", WFUtil.GetDemoCountry());
        // The storage override is static and would otherwise carry over into later tests.
        WFUtil.internalPath = null;

        File.Delete(_file);
        // A folder now sits at the file's path, so something exists there but cannot be read as
        // text.
        Directory.CreateDirectory(_file);
        Assert.Equal("", WFUtil.GetDemoCountry());
    }

    [Fact]
    public void Without_a_data_folder_there_is_no_override()
    {
        File.WriteAllText(_file, "FR");
        Application.persistentDataPath = "";
        Assert.Equal("", WFUtil.GetDemoCountry());
    }

    [Fact]
    public void A_set_country_is_what_the_device_reports_off_the_phone()
    {
        // Holds only because the constructor reset the cache; a country set by an earlier test
        // would show up here.
        Assert.Equal("", WFUtil.GetCountry());
        WFUtil.SetCountry("NL");
        Assert.Equal("NL", WFUtil.GetCountry());
    }
}
