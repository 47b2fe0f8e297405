using System.Text;
using common_infra;
using Kiln;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// Reading and writing the save files.
public partial class WFGameManager
{
    /// <summary>The file's "scriptsData" object; null when there is none, a JSON null when reading failed.</summary>
    public async Task<JSONObject?> GetPlayerContent(string fileName)
    {
        try
        {
            var text = await _writer.Store.LoadTextAsync(fileName);
            if (text is null)
            {
                // No file yet: a first start.
                return null;
            }

            if (text.Length == 0)
            {
                // A file that exists but holds nothing was cut by a crash or a full disk, not a first start.
                KeepAside(fileName, "the file is empty");
                return JSONObject.CreateNull();
            }

            JSONObject root;
            try
            {
                root = JSONObject.Parse(text);
            }
            catch (FormatException e)
            {
                // Keeping the file aside reports the parse error once, with what became of the file.
                KeepAside(fileName, "not valid JSON: " + e.Message);
                return JSONObject.CreateNull();
            }

            if (root.GetField(SCRIPTS_DATA) is { IsObject: true } scripts)
            {
                return scripts;
            }

            Debug.LogError("ScriptsData missing for file: " + fileName + ": content: " + text);
            KeepAside(fileName, "no \"scriptsData\" object");
            return null;
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            WFGameUtil.LoggerUtil("GetPlayerContent", "Error in getting content");
            return JSONObject.CreateNull();
        }
    }

    /// <summary>Writes one file with the current content of every manager registered for it; not awaited by callers.</summary>
    public async Task SavePlayerContent(string fileName, int index, bool forceOnMainThread)
    {
        if (!_allEntitiesRead)
        {
            WFGameUtil.LoggerUtil("SavePlayerContent", "Allow save only after all reads are completed");
            return;
        }

        var marked = false;
        StringBuilder? text = null;
        List<Action>? waiting = null;
        try
        {
            PreFileWrite?.Invoke(fileName);
            var synchronous = forceOnMainThread || _switchToForceSaves || _forceSaveOnMainThread;
            if (_localSaveInProgress.Contains(fileName))
            {
                WFGameUtil.LoggerUtil("SavePlayerContent", "Rejecting duplicate save to the file while save in progress");
                var pending = _saveAfterCurrentWrite.TryGetValue(fileName, out var earlier) && earlier.ForceOnMainThread;
                _saveAfterCurrentWrite[fileName] = (index, forceOnMainThread || pending);
                return;
            }

            if (_protectedFiles.Contains(fileName))
            {
                Debug.LogError("Not saving " + fileName + ": its earlier content could not be kept aside");
                PostFileWriteFailure?.Invoke(fileName);
                return;
            }

            text = PrintFileText(fileName, index);
            // Whoever waits for this file now waits for this write: its text holds what they changed.
            waiting = TakeWriteWaiters(fileName);
            if (text is null)
            {
                PostFileWriteSuccess?.Invoke(fileName);
                RunWriteWaiters(waiting);
                return;
            }

            _localSaveInProgress.Add(fileName);
            marked = true;
            var ticket = _writer.Reserve(fileName);
            var written = synchronous
                ? _writer.Write(fileName, ticket, text)
                : await _writer.WriteInBackground(fileName, ticket, text);

            SaveTextPool.Return(text);
            text = null;
            _localSaveInProgress.Remove(fileName);
            marked = false;
            if (written)
            {
                _retryFiles.Remove(fileName);
                PostFileWriteSuccess?.Invoke(fileName);
                RunWriteWaiters(waiting);
            }
            else
            {
                _retryFiles[fileName] = index;
                ReturnWriteWaiters(fileName, waiting);
                PostFileWriteFailure?.Invoke(fileName);
            }

            if (_saveAfterCurrentWrite.Remove(fileName, out var next))
            {
                _ = SavePlayerContent(fileName, next.Index, next.ForceOnMainThread);
            }
        }
        catch (Exception e)
        {
            if (marked)
            {
                _localSaveInProgress.Remove(fileName);
            }

            // A text whose write failed half-way may still be read by that write: it is left to the collector.
            text = null;

            _retryFiles[fileName] = index;
            ReturnWriteWaiters(fileName, waiting);
            PostFileWriteFailure?.Invoke(fileName);
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            WFGameUtil.LoggerUtil("SavePlayerContent", "Error while Saving player content");
        }
    }

    /// <summary>
    /// Runs <paramref name="landed"/> on the main thread once a write of the file whose text was printed after this
    /// call is on disk. A write already running does not count; a failed one leaves it waiting for the retry.
    /// </summary>
    public void WhenNextWriteLands(string fileName, Action landed)
    {
        if (!_writeWaiters.TryGetValue(fileName, out var list))
        {
            list = new List<Action>();
            _writeWaiters.Add(fileName, list);
        }

        list.Add(landed);
    }

    private List<Action>? TakeWriteWaiters(string fileName) =>
        _writeWaiters.Remove(fileName, out var list) ? list : null;

    private void ReturnWriteWaiters(string fileName, List<Action>? waiting)
    {
        if (waiting is null) return;
        if (_writeWaiters.TryGetValue(fileName, out var later)) waiting.AddRange(later);
        _writeWaiters[fileName] = waiting;
    }

    private static void RunWriteWaiters(List<Action>? waiting)
    {
        if (waiting is null) return;
        foreach (var landed in waiting)
        {
            try
            {
                landed();
            }
            catch (Exception e)
            {
                CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            }
        }
    }

    /// <summary>The local-save pass: writes the files of every queued manager once.</summary>
    public void DoLocalSync()
    {
        if (_blockAllSaves || !_allEntitiesRead || _saveInProgress)
        {
            WFGameUtil.LoggerUtil("DoLocalSync",
                "Allow save & Sync only after all reads are completed, and if current save is not already in progress");
            return;
        }

        if (_localSaveInProgress.Count > 0)
        {
            _forceSaveOnMainThread = true;
            ForceSaveSwitchEvent?.Invoke();
        }

        _localSaveInProgress.Clear();
        try
        {
            PreSaveData?.Invoke();
            _saveInProgress = true;
            var retries = _retryFiles.Count == 0 ? null : _retryFiles.ToArray();
            while (WFGameUtil.CompleteSaveContent() is { } name)
            {
                DoLocalSyncManager(WFGameUtil.GetRegisteredManager(name), false);
            }

            foreach (var (file, index) in retries ?? [])
            {
                // A file this pass is writing already, or one written since it failed, needs no second try.
                if (_localSaveInProgress.Contains(file) || !_retryFiles.ContainsKey(file)) continue;
                _ = SavePlayerContent(file, index, false);
            }
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            WFGameUtil.LoggerUtil("DoLocalSync", "Error while saving content locally");
        }
        finally
        {
            _saveInProgress = false;
        }
    }

    public void DoLocalSyncManager(WFGameUtil.ComponentTypeRegistry? registeredManager, bool forceOnMainThread)
    {
        if (registeredManager is null)
        {
            return;
        }

        var files = registeredManager.FileNames;
        for (var i = 0; i < files.Count; i++)
        {
            _ = SavePlayerContent(files[i], i, forceOnMainThread);
        }
    }

    public void DoForceLocalSync(IGameDataManager? manager, bool forceSave)
    {
        if (_blockAllSaves || !_allEntitiesRead || _saveInProgress)
        {
            return;
        }

        if (manager is null)
        {
            if (forceSave)
            {
                foreach (var entry in WFGameUtil.SnapshotEntries())
                {
                    DoLocalSyncManager(entry, true);
                }
            }
            else
            {
                DoLocalSync();
            }

            return;
        }

        if (forceSave)
        {
            DoLocalSyncManager(WFGameUtil.GetRegisteredManager(manager), false);
        }
    }

    /// <summary>Rewrites every registered file with the managers' reset content.</summary>
    public void OnAllEntitiesReset(object[] args)
    {
        try
        {
            var entries = WFGameUtil.SnapshotEntries();
            var files = new List<string>();
            foreach (var entry in entries)
            {
                foreach (var file in entry.FileNames)
                {
                    if (!files.Contains(file))
                    {
                        files.Add(file);
                    }
                }
            }

            foreach (var file in files)
            {
                if (_protectedFiles.Contains(file))
                {
                    continue;
                }

                var scripts = JSONObject.Create();
                foreach (var entry in entries)
                {
                    if (entry.GameDataManager is { } manager && entry.FileNames.Contains(file))
                    {
                        scripts.AddField(manager.GetType().Name, manager.ResetContent());
                    }
                }

                var text = JSONObject.Create().AddField(SCRIPTS_DATA, scripts).ToString();
                if (!_writer.Write(file, _writer.Reserve(file), text))
                {
                    PostFileWriteFailure?.Invoke(file);
                }
            }
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            WFGameUtil.LoggerUtil("OnAllEntitiesReset", "Error while loading player content");
        }
    }

    // The registry as the file being printed saw it; a thread's own, as files are printed on the main thread.
    [ThreadStatic]
    private static List<WFGameUtil.ComponentTypeRegistry>? _printEntries;

    /// <summary>
    /// The file's text, printed manager by manager into a pooled builder (what the tree of every manager's
    /// content under "scriptsData" prints); null when no manager contributes, and such a file is not written.
    /// </summary>
    private static StringBuilder? PrintFileText(string fileName, int index)
    {
        StringBuilder? text = null;
        // Taken while in use: a save started from inside a manager's content gets a list of its own.
        List<WFGameUtil.ComponentTypeRegistry> entries = _printEntries ?? new List<WFGameUtil.ComponentTypeRegistry>();
        _printEntries = null;
        WFGameUtil.SnapshotEntries(entries);
        try
        {
            foreach (var entry in entries)
            {
                var manager = entry.GameDataManager;
                if (!entry.FirstReadComplete)
                {
                    WFGameUtil.LoggerUtil("SavePlayerContent",
                        "First read not yet complete for this script" + (manager?.GetType().Name ?? string.Empty));
                    continue;
                }

                if (manager is null || !entry.FileNames.Contains(fileName))
                {
                    continue;
                }

                if (text is null)
                {
                    text = SaveTextPool.Rent();
                    text.Append("{\"").Append(SCRIPTS_DATA).Append("\":{");
                }
                else
                {
                    text.Append(',');
                }

                text.Append('"').Append(manager.GetType().Name).Append("\":");
                if (manager is IStreamedSaveContent streamed)
                {
                    streamed.WriteSaveContent(text, index);
                }
                else if (manager.SaveContent(index) is { } content)
                {
                    content.Print(text);
                }
                else
                {
                    text.Append("null");
                }
            }
        }
        catch
        {
            if (text is not null)
            {
                SaveTextPool.Return(text);
            }

            throw;
        }
        finally
        {
            entries.Clear();
            _printEntries = entries;
        }

        return text?.Append("}}");
    }

    // Called while reading, before any write: the content goes aside or the file is never written over.
    private void KeepAside(string fileName, string reason)
    {
        if (!SaveFileQuarantine.MoveAside(_writer.Store, fileName, reason))
        {
            _protectedFiles.Add(fileName);
        }
    }

    /// <summary>A manager could not take its content: keep a copy of the file before it is written again.</summary>
    internal void KeepCopyOfUnrestorable(string fileName, Exception exception) =>
        SaveFileQuarantine.CopyAside(_writer.Store, fileName, "content could not be restored: " + exception.Message);
}
