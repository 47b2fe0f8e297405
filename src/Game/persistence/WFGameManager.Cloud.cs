/*
 * Gets queued managers to upload their content: DoCloudSync works through the queue,
 * DoCloudSyncManager decides whether one manager's SyncToServer is called, and DoForceCloudSync
 * serves a request for a single manager. Both entry points return at once while saves are blocked,
 * before the files are read or during a running pass.
 */
using common_infra;
namespace Wrenfield.Persistence;

// Cloud-sync passes: asking queued managers to send their content.
public partial class WFGameManager
{
    private const string CONTROLLER_NONE = "none";

    public void DoCloudSync()
    {
        if (_blockAllSaves || !_allEntitiesRead || _cloudSyncInProgress || !ConnectionWrapper.IsInternetConnected(false))
        {
            return;
        }

        // Handlers run inside the loop, so a sync request raised by a manager meanwhile is turned
        // away by this flag.
        _cloudSyncInProgress = true;
        try
        {
            while (WFGameUtil.CompleteSyncContent() is { } name)
            {
                DoCloudSyncManager(WFGameUtil.GetRegisteredManager(name), false);
            }
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            WFGameUtil.LoggerUtil("DoCloudSync", "Error while uploading content to server");
        }
        finally
        {
            _cloudSyncInProgress = false;
        }
    }

    public void DoCloudSyncManager(WFGameUtil.ComponentTypeRegistry? manager, bool forceSave)
    {
        if (manager?.GameDataManager is not { } dataManager)
        {
            return;
        }

        var conn = ConnectionWrapper.Conn;
        // Forcing skips the connection status check, but a manager whose type is "none" is still
        // left out.
        if (conn != null && (forceSave || !conn.GetConnectionStatus(dataManager)) &&
            conn.GetConnectionType(dataManager) != CONTROLLER_NONE)
        {
            dataManager.SyncToServer(forceSave);
        }
    }

    public void DoForceCloudSync(IGameDataManager? managerToSync, bool forceSave)
    {
        if (_blockAllSaves || !_allEntitiesRead || _cloudSyncInProgress)
        {
            return;
        }

        if (managerToSync is null)
        {
            // The pass runs unforced here, whatever forceSave says.
            DoCloudSync();
            return;
        }

        if (forceSave && ConnectionWrapper.IsInternetConnected(false))
        {
            DoCloudSyncManager(WFGameUtil.GetRegisteredManager(managerToSync), true);
            return;
        }

        // Reached by an unforced request, or by a forced one made offline.
        WFGameUtil.RequestedSyncToServer(managerToSync);
    }
}
