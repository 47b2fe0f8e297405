using Kiln;
using Wrenfield.Localisation.Runtime;

namespace Wrenfield.Persistence;

/// <summary>
/// Watches the save engine's file writes and tells the player when progress stops being saved (once, with the
/// folder that refuses the writes) and when saving works again. The engine itself retries every failed file at
/// each save pass.
/// </summary>
public sealed class SaveHealth : IDisposable
{
    public const string TAG = "Saves";
    public const string CANNOT_SAVE_LOG = "Progress cannot be saved: the data folder cannot be written: ";
    public const string SAVING_AGAIN_LOG = "Saving works again";
    public const string SAVING_AGAIN_TEXT = "Saving works again: your progress is kept.";
    /// <summary>The warning's table key; {0} is the folder.</summary>
    public const string CANNOT_SAVE_TEXT = "Your progress cannot be saved: the game cannot write to its data folder\n{0}\nIt keeps trying at each save.";

    private readonly WFGameManager _engine;
    private readonly string _folder;
    private readonly Action<string, bool> _tell;
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    /// <param name="tell">Shows a message on screen; the flag is true for the warning, which stays until dismissed.</param>
    public SaveHealth(WFGameManager engine, string folder, Action<string, bool> tell)
    {
        _engine = engine;
        _folder = folder;
        _tell = tell;
        engine.PostFileWriteFailure += OnWriteFailed;
        engine.PostFileWriteSuccess += OnWriteSucceeded;
    }

    public bool IsFailing => _failing.Count > 0;

    // The folder's path is filled in after translation: it is no text to translate.
    public static string CannotSaveText(string folder) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalisationManager.Instance.TranslateText(CANNOT_SAVE_TEXT), folder);

    public static string SavingAgainText() => LocalisationManager.Instance.TranslateText(SAVING_AGAIN_TEXT);

    private void OnWriteFailed(string fileName)
    {
        bool first = _failing.Count == 0;
        _failing.Add(fileName);
        if (!first) return;
        Log.Error(TAG, CANNOT_SAVE_LOG + _folder + " (" + fileName + ")");
        Tell(CannotSaveText(_folder), true);
    }

    private void OnWriteSucceeded(string fileName)
    {
        if (!_failing.Remove(fileName) || _failing.Count > 0) return;
        Log.Info(TAG, SAVING_AGAIN_LOG);
        Tell(SavingAgainText(), false);
    }

    // A notice that cannot be shown must not fail the save that raised it.
    private void Tell(string text, bool stays)
    {
        try
        {
            _tell(text, stays);
        }
        catch (Exception e)
        {
            Log.Exception(e, TAG);
        }
    }

    public void Dispose()
    {
        _engine.PostFileWriteFailure -= OnWriteFailed;
        _engine.PostFileWriteSuccess -= OnWriteSucceeded;
    }
}
