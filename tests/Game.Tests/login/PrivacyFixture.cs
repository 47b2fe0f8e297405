using Kiln;
using Kiln.Hosting;
using UserPrivacy;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Login;

/// <summary>A headless engine on a temporary data folder with a fresh privacy helper and player identity.</summary>
public abstract class PrivacyFixture : IDisposable
{
    protected PrivacyFixture()
    {
        Folder = Directory.CreateTempSubdirectory("privacy-").FullName;
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        Host.Engine.MakeCurrent();
        Application.persistentDataPath = Folder;
        WFUtil.internalPath = null;
        WFUtil.SetCountry("");
        UserWrapper.ReleaseInstance();
        WFPrivacyHelper.ResetForTests();
    }

    protected string Folder { get; }

    protected HeadlessHost Host { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected static WFPrivacyHelper Privacy => WFPrivacyHelper.Instance;

    protected string PrivacyFile => Path.Combine(Folder, WFPrivacyHelper.FILE_NAME);

    /// <summary>The tracking lines ("k|p|c|o|f|g|s|co|oppId|eventName") logged so far.</summary>
    protected List<string> Tracked() =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.Count(c => c == '|') == 9).Select(e => e.Message).ToList();

    /// <summary>A fresh helper that reads what the last one saved, as the next start does.</summary>
    protected static WFPrivacyHelper Restart()
    {
        WFPrivacyHelper.ResetForTests();
        Privacy.LoadFromFile();
        return Privacy;
    }

    public virtual void Dispose()
    {
        WFPrivacyHelper.ResetForTests();
        UserWrapper.ReleaseInstance();
        WFUtil.SetCountry("");
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
