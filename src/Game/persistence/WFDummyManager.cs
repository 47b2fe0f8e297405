/*
 * Saves one integer under "dint" and acts as its own server: SyncToServer passes an empty response
 * straight to HandleServerResponse, which raises the sync-complete signal before the call returns.
 */
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>Root of the manager graph: no files, and a sync that completes locally without a request.</summary>
public class WFDummyManager : BaseMonoGameDataManager
{
    private const string DUMMY_INT = "dint";

    private int _dummyInteger;

    public override void SyncToServer(bool forceSync)
    {
        base.SyncToServer(forceSync);
        HandleServerResponse(string.Empty);
    }

    public override void HandleServerResponse(string data)
    {
        base.HandleServerResponse(data);
        WFJobManager.RaiseManagerSyncComplete(this);
    }

    public override JSONObject? ResetContent()
    {
        base.ResetContent();
        return JSONObject.Create();
    }

    public override JSONObject? SaveContent(int index)
    {
        // A null from the base becomes a new object, so the integer is written either way.
        var content = base.SaveContent(index) ?? JSONObject.Create();
        return content.AddField(DUMMY_INT, _dummyInteger);
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        // A null object, a missing field or a value TryGetLong refuses leaves the integer
        // unchanged.
        if (obj?.GetField(DUMMY_INT) is { } member && member.TryGetLong(out var value))
        {
            _dummyInteger = (int)value;
        }
    }
}
