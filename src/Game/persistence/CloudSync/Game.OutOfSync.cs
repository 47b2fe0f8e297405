/*
 * Takes in the blobs fetched from the service and settles whether they or the device's copies
 * stay. HandleFullDataFetch stages them in _serverBlobsToSync, which also keeps a second fetch
 * answer out until they are cleared, and hands both maps to an OutOfSyncManager.
 * UpdateToUseLocalBlob or UpdateToUseServerBlob then carries out the decision; both apply
 * administrator edits while the staged copies still exist, clear them, report completion and ask
 * for a local save. When a copy cannot be read, the device's side is taken without the resolver.
 */
using Data.Persistence;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Data;

// The fetch answer: stage the service's copies, decide which side wins, apply administrator edits.
public partial class Game
{
    public const string ADMIN_TRACK_C = "admin_update";

    public void HandleFullDataFetch(JSONObject jObj)
    {
        if (_serverBlobsToSync != null)
        {
            return;
        }

        _serverBlobsToSync = new Dictionary<BlobType, IBlobManager>();
        JSONObject? d = jObj.GetField(WFConstants.DATA);
        bool failed = false;
        foreach (BlobType type in BLOB_ORDER)
        {
            string id = _blobMap[type].GetBlobId();
            // A type needs both its text and a whole-number stamp under the id plus
            // LAST_UPDATE_SUFFIX; without them the local blob stays untouched.
            if (d?.GetField(id) is not { } member || d.GetField(id + LAST_UPDATE_SUFFIX) is not { } luNode || !luNode.TryGetLong(out long stamp))
            {
                continue;
            }

            if (stamp == -1)
            {
                // A stamp of -1 stages nothing: the local blob loses its last synced copy and its
                // stamp goes to 0.
                _blobMap[type].UpdateLastSyncedBlob(null);
                _blobMap[type].SetLastUpdateTimestamp(0);
                continue;
            }

            string text = JsonText.Decode(member) ?? member.ToString();
            IBlobManager staged = NewBlobManager(type);
            try
            {
                RestoreStrict(type, staged, text);
            }
            catch (Exception e)
            {
                string record = type switch
                {
                    BlobType.PLAY => "PlayerBlobData",
                    BlobType.PROG => "ProgressionBlobData",
                    _ => "EventsBlobData",
                };
                Debug.Log((type == BlobType.PLAY ? "Player" : record) + " blob data exception " + RequestLog.Shorten(text));
                GameEvents.Log("Exception while parsing " + record);
                GameEvents.LogException(e);
                failed = true;
            }

            // An unreadable copy is staged too, because UpdateToUseLocalBlob needs its stamp and
            // runs over the staged entries.
            staged.UpdateLastSyncedBlob(text);
            staged.SetLastUpdateTimestamp(stamp);
            _serverBlobsToSync[type] = staged;
        }

        if (_serverBlobsToSync.Count == 0)
        {
            CompleteDataResolution();
            // The flag is read by HandleServerResponse after the answer is finished, so the forced
            // sync does not start in the middle of it.
            _raiseForceSyncImmediate = true;
            return;
        }

        // One unreadable copy decides for the device on all staged types, even those that read
        // well.
        if (failed)
        {
            UpdateToUseLocalBlob();
            return;
        }

        OutOfSyncManager resolver = DependencyProvider.TryGetInstanceAsSingle(out OutOfSyncManager bound) && bound != null
            ? bound
            : DependencyProvider.BindInstanceAsSingle(new OutOfSyncManager(this));
        resolver.HandleOutOfSyncRequest(_blobMap, _serverBlobsToSync);
    }

    /// <summary>Keeps the device's copies: they take the service's stamps and go whole on the forced sync that follows.</summary>
    public void UpdateToUseLocalBlob()
    {
        // Without staged copies there is no decision to carry out, so a repeated call after
        // CompleteDataResolution does nothing.
        if (_serverBlobsToSync is not { Count: > 0 } staged)
        {
            return;
        }

        foreach (KeyValuePair<BlobType, IBlobManager> entry in staged)
        {
            if (_blobMap.TryGetValue(entry.Key, out IBlobManager? local))
            {
                local.SetLastUpdateTimestamp(entry.Value.GetLastUpdateTimestamp());
                local.UpdateLastSyncedBlob(null);
            }
            else
            {
                Debug.LogError("Not able to find local blob copy for " + entry.Value.GetBlobId());
            }
        }

        // The order matters: the edits are read from the staged copies, which
        // CompleteDataResolution clears, and FinishResponseHandler returns early while a decision
        // is pending.
        ApplyAdminUpdates();
        CompleteDataResolution();
        FinishResponseHandler("");
        WFEngineEvents.RaiseSyncToServer(this, true);
        WFGameUtil.RequestSaveContent(this, false);
    }

    /// <summary>Makes the service's copies current; they are already the synced copies, so no forced sync follows.</summary>
    public void UpdateToUseServerBlob()
    {
        if (_serverBlobsToSync is not { Count: > 0 } staged)
        {
            return;
        }

        foreach (KeyValuePair<BlobType, IBlobManager> entry in staged)
        {
            // The staged managers themselves move into _blobMap; the later Clear empties the
            // staging dictionary, not the managers.
            _blobMap[entry.Key] = entry.Value;
        }

        InitializeDataManagers();
        ApplyAdminUpdates();
        // A staged PLAY record is now the current one, so clearing its marks before
        // ApplyAdminUpdates would make that call do nothing.
        ResetAdminUpdateField();
        CompleteDataResolution();
        FinishResponseHandler("");
        WFGameUtil.RequestSaveContent(this, false);
    }

    public void CompleteDataResolution()
    {
        _serverBlobsToSync?.Clear();
        _serverBlobsToSync = null;
    }

    public void ApplyAdminUpdates()
    {
        // Goes on only when a PLAY copy is staged and its game state has AdminUpdated set; other
        // staged types carry no edits here.
        if (_serverBlobsToSync is null || !_serverBlobsToSync.TryGetValue(BlobType.PLAY, out IBlobManager? staged)
            || staged is not BlobManager<PlayerBlobData> { Blob: { GameState: { AdminUpdated: true } gameState } player })
        {
            return;
        }

        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null)
        {
            return;
        }

        DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus);
        // AdminFields lists codes split by "|": "ui|c" sets the Undo count and can raise the
        // coins. Unknown codes and an empty list change nothing.
        foreach (string code in (gameState.AdminFields ?? "").Split('|'))
        {
            switch (code)
            {
                case "ui":
                    ApplyAdminPowerUpInventory(PowerUpType.Undo, player.AttributesData?.UndoInventory ?? 0, true);
                    break;
                case "mi":
                    ApplyAdminPowerUpInventory(PowerUpType.Wand, player.AttributesData?.MagicInventory ?? 0, true);
                    break;
                case "si":
                    ApplyAdminPowerUpInventory(PowerUpType.Shuffle, player.AttributesData?.ShuffleInventory ?? 0, true);
                    break;
                case "lc":
                    ApplyAdminLevels(player.AttributesData?.LevelsCompleted);
                    break;
                case "py":
                    state.SetPayerStatus(gameState.Payer);
                    break;
                case "sfx":
                    state.SetSfxPreference(gameState.Sfx);
                    // The signal carries the value read back from the state; without a bus the
                    // preference is still stored.
                    bus?.Fire(new SignalAudio.SignalSfxState(state.GetSfxPreference()));
                    break;
                case "mus":
                    state.SetMusicPreference(gameState.Music);
                    bus?.Fire(new SignalAudio.SignalMusicState(state.GetMusicPreference()));
                    break;
                case "hpt":
                    state.SetHapticPreference(gameState.Haptic);
                    bus?.Fire(new SignalHaptic(state.GetHapticPreference()));
                    break;
                case "c":
                    ApplyAdminCoins(player);
                    break;
            }
        }
    }

    public void ResetAdminUpdateField()
    {
        if (_blobMap[BlobType.PLAY] is BlobManager<PlayerBlobData> { Blob.GameState: { } gameState })
        {
            gameState.AdminUpdated = false;
            gameState.AdminFields = "";
        }
    }

    public void ApplyAdminPowerUpInventory(PowerUpType powerUpType, int serverPowerUpQuantity, bool updateUIImmediate)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) || inventory == null)
        {
            return;
        }

        // Moves the count towards the service's number in either direction: 2 held against 5
        // grants 3, 5 held against 2 deducts three times, and equal counts do nothing.
        int current = inventory.GetInventoryCountForPowerUp(powerUpType);
        if (current < serverPowerUpQuantity)
        {
            inventory.TryGrantPowerUp(powerUpType, serverPowerUpQuantity - current, "earn", ADMIN_TRACK_C, updateUIImmediate);
            return;
        }

        // The current count is read once beforehand, so the number of passes stays fixed while the
        // inventory shrinks.
        for (int i = 0; i < current - serverPowerUpQuantity; i++)
        {
            inventory.TryDeductPowerUp(powerUpType, ADMIN_TRACK_C);
        }
    }

    private static void ApplyAdminLevels(int? target)
    {
        if (target is not { } levels || !DependencyProvider.TryGetInstanceAsSingle(out LevelManager levelManager) || levelManager == null
            || !DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) || attributes == null)
        {
            return;
        }

        // Progress is raised but not lowered: with 40 levels cleared a target of 50 jumps ahead
        // and a target of 30 does not.
        if (levelManager.GetTotalLevelsCleared() < levels)
        {
            levelManager.GameCheatLevelToJump(levels);
        }

        // Copied from the level manager in both cases, so the attributes follow its actual
        // progress rather than the target.
        attributes.ChaptersCompleted = levelManager.GetLatestGroup();
        attributes.LevelsCompleted = levelManager.GetLatestLevel();
    }

    private static void ApplyAdminCoins(PlayerBlobData player)
    {
        if (player.InventoryData?.EconomyInventory is not { } economy || !economy.TryGetValue(EconomyType.Coin, out int amount)
            || !DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) || inventory == null)
        {
            return;
        }

        int current = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        // Coins can go up but not down, unlike the power-up counts: 300 held against 500 grants
        // 200, while 500 held against 300 gives a difference of 0.
        int difference = Math.Max(current, amount) - current;
        if (difference > 0)
        {
            inventory.TryGrantEconomy(EconomyType.Coin, difference, "earn", ADMIN_TRACK_C, true);
        }
    }

    private static IBlobManager NewBlobManager(BlobType type) => type switch
    {
        BlobType.PLAY => new BlobManager<PlayerBlobData>(nameof(BlobType.PLAY)),
        BlobType.PROG => new BlobManager<ProgressionBlobData>(nameof(BlobType.PROG)),
        _ => new BlobManager<EventsBlobData>(nameof(BlobType.EVENT)),
    };

    /// <summary>
    /// Restores a service copy, throwing when it does not read as its record: the lenient restore would
    /// leave a half-default record that could then win the comparison and replace the device's copy.
    /// </summary>
    private static void RestoreStrict(BlobType type, IBlobManager staged, string text)
    {
        // ExtractBlobVersion is called on the concrete manager type, so a new blob type needs an
        // arm here, in the switch below and in NewBlobManager.
        int version = staged switch
        {
            BlobManager<PlayerBlobData> m => m.ExtractBlobVersion(text),
            BlobManager<ProgressionBlobData> m => m.ExtractBlobVersion(text),
            BlobManager<EventsBlobData> m => m.ExtractBlobVersion(text),
            _ => throw new InvalidOperationException("Unknown blob manager"),
        };
        var settings = new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore };
        // The result is thrown away; this pass exists to throw on text that does not fit. Another
        // version skips it, because an older record need not have the current shape, and the plain
        // object then passes the null check.
        object? strict = type switch
        {
            BlobType.PLAY when version == PlayerBlobData.CURRENT_VERSION => JsonConvert.DeserializeObject<PlayerBlobData>(text, settings),
            BlobType.PROG when version == ProgressionBlobData.CURRENT_VERSION => JsonConvert.DeserializeObject<ProgressionBlobData>(text, settings),
            BlobType.EVENT when version == EventsBlobData.CURRENT_VERSION => JsonConvert.DeserializeObject<EventsBlobData>(text, settings),
            _ => new object(),
        };
        // The JSON text null deserializes without an exception, so it is turned away here.
        if (strict is null)
        {
            throw new JsonSerializationException("Blob text reads as null");
        }

        staged.RestoreBlob(text);
    }
}
