/*
 * Tracks plays, fails and the first win of each bonus level, plus the level last selected.
 * SetContent supplies the record; until then reads give 0 and writes are dropped, both with a
 * logged error. Reads look a level up through Entry, while writes go through Change, which adds a
 * missing level, edits it, then requests a save and a server sync. For a win, the play must be
 * counted before the first win is recorded.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Progression;
using Kiln;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the bonus levels' record (member "bl" of the PLAY blob). Reads never create entries.</summary>
public class BonusLevelProgressionManager : IDataPersistenceManager
{
    public const string TAG = "[BonusLevelProgressionManager]";

    private readonly Game _gameManager;
    private BonusLevelProgressionBlobData? _progressionBlobData;

    public BonusLevelProgressionManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    private BonusLevelProgressionBlobData? Loaded
    {
        get
        {
            if (_progressionBlobData == null)
            {
                Debug.LogError(TAG + " content is not loaded");
            }

            return _progressionBlobData;
        }
    }

    public void SetContent(object[] args) => _progressionBlobData = args is { Length: > 0 } ? args[0] as BonusLevelProgressionBlobData : null;

    public bool IsContentLoaded() => _progressionBlobData != null;

    public void ContentUpdate()
    {
        WFGameUtil.RequestSaveContent(_gameManager, false);
        WFEngineEvents.RaiseSyncToServer(_gameManager, false);
    }

    public void Dispose()
    {
    }

    public int GetCurrentLevel() => Loaded?.LastPlayedBonusLevel ?? 0;

    /// <summary>
    /// Writes a field of the whole record, so it bypasses Change and creates no level entry.
    /// GetCurrentLevel reads the same field.
    /// </summary>
    public void SetSelectedLevelIndex(int level)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LastPlayedBonusLevel = level;
        ContentUpdate();
    }

    public void IncreaseLevelPlayCount(int level) => Change(level, l => l.LevelPlayCount += 1);

    public void IncreaseTotalCountFail(int level) => Change(level, l => l.TotalCountFail += 1);

    /// <summary>
    /// Copies the current play count, so IncreaseLevelPlayCount must already have counted the
    /// winning attempt: a win on the third play stores 3. With no play counted it stores 0, and the
    /// level still reads as not won.
    /// </summary>
    public void SetLevelAttemptsToFirstWin(int level) =>
        Change(level, l =>
        {
            // Later wins keep the first number.
            if (l.LevelAttemptsToFirstWin <= 0)
            {
                l.LevelAttemptsToFirstWin = l.LevelPlayCount;
            }
        });

    public int GetAttemptNumberForLevel(int level) => Entry(level)?.LevelPlayCount ?? 0;

    public int GetAttemptNumberForFirstWin(int level) => Entry(level)?.LevelAttemptsToFirstWin ?? 0;

    /// <summary>
    /// 5 plays and 2 fails give 3. An attempt still running counts as a clear until its fail is
    /// recorded.
    /// </summary>
    public int GetLevelClearsForLevel(int level) => Entry(level) is { } l ? l.LevelPlayCount - l.TotalCountFail : 0;

    /// <summary>
    /// Counts levels, not wins: a level won four times adds 1.
    /// </summary>
    public int GetTotalLevelsCleared() => Loaded is { } d ? d.LevelDetails.Values.Count(l => l.LevelAttemptsToFirstWin > 0) : 0;

    private LevelData? Entry(int level) =>
        Loaded is { } d && d.LevelDetails.TryGetValue(level, out LevelData? entry) ? entry : null;

    private void Change(int level, Action<LevelData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (!d.LevelDetails.TryGetValue(level, out LevelData? entry))
        {
            entry = new LevelData();
            d.LevelDetails[level] = entry;
        }

        change(entry);
        ContentUpdate();
    }
}
