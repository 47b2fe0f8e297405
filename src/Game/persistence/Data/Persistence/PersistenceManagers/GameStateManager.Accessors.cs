/*
 * Gives the rest of the game typed access to the fields of one game-state record, from player
 * identity and sound settings to prompt counters, store flags and day stamps. Methods first match
 * Loaded against a non-null pattern, so reading and writing go to the same record instance that
 * Loaded hands out. Without a record, a getter answers a fixed fallback and a mutator returns
 * having changed nothing, so callers get no sign that a write was dropped. Mutators change the
 * field in memory first and then, with a few exceptions, call ContentUpdate, so the request is
 * made when the new value is already in place. Values are stored as given, with no range checks,
 * and limits are left to the callers.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence.PersistenceManagers;

// Plain reads and writes of the game-state record; unloaded reads answer the neutral value of each member.
public partial class GameStateManager
{
    /// <summary>
    /// Property form of the music preference, forwarding to the method pair so that the load check
    /// and the save request stay in one place. Assigning while no record is loaded has no effect:
    /// after Music = false the property still reads true.
    /// </summary>
    public bool Music
    {
        get => GetMusicPreference();
        set => SetMusicPreference(value);
    }

    /// <summary>
    /// Forwards to GetSfxPreference and SetSfxPreference, so an assignment also ends in
    /// ContentUpdate when a record is loaded.
    /// </summary>
    public bool Sfx
    {
        get => GetSfxPreference();
        set => SetSfxPreference(value);
    }

    /// <summary>
    /// Forwards to the haptic method pair. Reading before the record is loaded gives true, so a
    /// caller that must respect a stored "off" has to read it again after loading.
    /// </summary>
    public bool Haptic
    {
        get => GetHapticPreference();
        set => SetHapticPreference(value);
    }

    public string GetPlayerId()
    {
        // Two cases end in the empty string: no record, and a record whose PlayerId is null.
        // Callers can test for empty alone but can't tell the two apart.
        return Loaded is { } d ? d.PlayerId ?? "" : "";
    }

    public void SetPlayerId(string value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The value is not checked. A null stored here reads back from GetPlayerId as an empty
        // string.
        d.PlayerId = value;
        ContentUpdate();
    }

    public string GetTrackingId()
    {
        // Null in the record is turned into an empty string, as for the player id, so the result
        // is never null.
        return Loaded is { } d ? d.TrackingId ?? "" : "";
    }

    public void SetTrackingId(string value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.TrackingId = value;
        ContentUpdate();
    }

    public string GetAvatarId()
    {
        // Unlike the player and tracking ids, the stored value is returned as it is, with no
        // replacement for null; the empty string stands for the unloaded case.
        return Loaded is { } d ? d.AvatarId : "";
    }

    public void SetAvatarId(string value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.AvatarId = value;
        ContentUpdate();
    }

    public int GetLoginType()
    {
        // The answer 0 is given both for a stored 0 and for no record, so it does not prove that a
        // login type was ever read from the record.
        return Loaded is { } d ? d.LoginType : 0;
    }

    public void SetLoginType(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LoginType = value;
        ContentUpdate();
    }

    public bool GetPayerStatus()
    {
        return Loaded is { } d ? d.Payer : false;
    }

    public void SetPayerStatus(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.Payer = value;
        ContentUpdate();
    }

    public bool GetMusicPreference()
    {
        // Sound and haptic preferences fall back to true, so these features count as switched on
        // until a loaded record says otherwise.
        return Loaded is { } d ? d.Music : true;
    }

    public void SetMusicPreference(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.Music = value;
        ContentUpdate();
    }

    public bool GetSfxPreference()
    {
        return Loaded is { } d ? d.Sfx : true;
    }

    public void SetSfxPreference(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.Sfx = value;
        ContentUpdate();
    }

    public bool GetHapticPreference()
    {
        return Loaded is { } d ? d.Haptic : true;
    }

    public void SetHapticPreference(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.Haptic = value;
        ContentUpdate();
    }

    public long GetCreatedTime()
    {
        return Loaded is { } d ? d.CreatedTime : 0;
    }

    public int GetSessionsForDay()
    {
        return Loaded is { } d ? d.SessionsForDay : 0;
    }

    public void IncrementSessionsForDay()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Adds to the count held in the record, so it continues from whatever was stored. With
        // ResetSessionsForDay called first, a stored 4 goes to 0 and then to 1.
        d.SessionsForDay += 1;
        ContentUpdate();
    }

    public void ResetSessionsForDay()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Changes the record in memory without calling ContentUpdate. The zero is covered by the
        // next mutator that does, for example IncrementSessionsForDay; a caller that resets and
        // does nothing else has requested no save.
        d.SessionsForDay = 0;
    }

    public int GetLifeTimeSessionsCount()
    {
        return Loaded is { } d ? d.LifeTimeSessionsCount : 0;
    }

    public void IncrementLifeTimeSessionsCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Separate from the per-day count: ResetSessionsForDay leaves this one alone, and neither
        // increment triggers the other, so a caller that wants both must call both.
        d.LifeTimeSessionsCount += 1;
        ContentUpdate();
    }

    public long GetRateUsAppearanceTimeStamp()
    {
        return Loaded is { } d ? d.RateUsLastAppearanceTimeStamp : 0;
    }

    public int GetAppearanceCount()
    {
        // The fallback is -1 rather than 0, which lets a caller tell "no record" from "shown zero
        // times". Code that compares with an upper limit must allow for it, since -1 passes a test
        // such as count < 3.
        return Loaded is { } d ? d.RateUsAppearanceCount : -1;
    }

    public void IncrementAppearanceCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Raises the count only; RateUsLastAppearanceTimeStamp, read by
        // GetRateUsAppearanceTimeStamp, is not touched here.
        d.RateUsAppearanceCount += 1;
        ContentUpdate();
    }

    public long GetLastSeenLoginPopupDay()
    {
        return Loaded is { } d ? d.LastSeenLoginPopupDay : 0;
    }

    public void SetLastSeenLoginPopupDay(long value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Stores the day alone. The appearance count and the surfaced chapter number have their
        // own setters, so a caller that records one popup showing must update each value it relies
        // on.
        d.LastSeenLoginPopupDay = value;
        ContentUpdate();
    }

    public int GetLoginPopupAppearanceCount()
    {
        return Loaded is { } d ? d.LoginPopupAppearanceCount : 0;
    }

    public void SetLoginPopupAppearanceCount(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Takes the new total, not a step: to count one more showing, the caller reads the current
        // count, adds one and passes the sum.
        d.LoginPopupAppearanceCount = value;
        ContentUpdate();
    }

    public int GetLastLoginPopupSurfacedChapterNumber()
    {
        return Loaded is { } d ? d.LastLoginPopupSurfacedChapterNumber : 0;
    }

    public void SetLastLoginPopupSurfacedChapterNumber(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LastLoginPopupSurfacedChapterNumber = value;
        ContentUpdate();
    }

    public bool GetIsLoginPopupShownInSecondSession()
    {
        return Loaded is { } d ? d.IsLoginPopupShownInSecondSession : false;
    }

    public void SetLoginPopupShownInSecondSession()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // A one-way mark: the method takes no argument and can only set the flag to true. Repeated
        // calls leave the value as it is but request a save again.
        d.IsLoginPopupShownInSecondSession = true;
        ContentUpdate();
    }

    public bool IsProfileFTUEShown()
    {
        // Falls back to true, the opposite of the login popup flag above, so without a record the
        // profile introduction counts as already shown and a caller testing this won't start it.
        return Loaded is { } d ? d.IsProfileFTUEShown : true;
    }

    public void SetProfileFTUEShown()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Sets the flag to true with no way to clear it through this method. If no record is
        // loaded the mark is lost, though IsProfileFTUEShown still answers true until one arrives.
        d.IsProfileFTUEShown = true;
        ContentUpdate();
    }

    public int GetChapterContentExp()
    {
        return Loaded is { } d ? d.ChapterContentExp : 0;
    }

    public void SetChapterContentExp(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Replaces the stored amount rather than adding to it, so 30 stored and 10 passed gives
        // 10, not 40.
        d.ChapterContentExp = value;
        ContentUpdate();
    }

    public int GetCurrentContentId()
    {
        // The fallback is 1, not 0, so callers that use the id for a lookup get 1 until the record
        // is loaded.
        return Loaded is { } d ? d.CurrentContentId : 1;
    }

    public void SetCurrentContentId(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Moves the id only. ChapterContentExp keeps its value, so a caller that wants progress to
        // restart with new content must also call SetChapterContentExp.
        d.CurrentContentId = value;
        ContentUpdate();
    }

    public SeedTag GetPreviousLevelDifficulty()
    {
        // Without a record the previous level counts as easy1, so difficulty logic always receives
        // a defined tag instead of having to handle a missing one.
        return Loaded is { } d ? d.PreviousLevelDifficulty : SeedTag.easy1;
    }

    public void SetPreviousLevelDifficulty(SeedTag value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PreviousLevelDifficulty = value;
        ContentUpdate();
    }

    public int GetSessionDifficultyIndex()
    {
        return Loaded is { } d ? d.SessionDifficultyIndex : 0;
    }

    public void SetSessionDifficultyIndex(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Written to the record without a ContentUpdate call, so the new index is readable at once
        // but is not a reason to save by itself.
        d.SessionDifficultyIndex = value;
    }

    public int GetSessionDifficultyHardSuperHardIndex()
    {
        return Loaded is { } d ? d.SessionDifficultyHardSuperHardIndex : 0;
    }

    public void SetSessionDifficultyHardSuperHardIndex(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Kept apart from SessionDifficultyIndex: setting one leaves the other as it was. This
        // write also requests no save.
        d.SessionDifficultyHardSuperHardIndex = value;
    }

    public GameStateData.FirstScreenEnum GetFirstScreen()
    {
        return Loaded is { } d ? d.FirstScreen : GameStateData.FirstScreenEnum.NONE;
    }

    public void SetFirstScreen(GameStateData.FirstScreenEnum value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // No save is requested here. GetFirstScreen sees the new value immediately, and a later
        // ContentUpdate from another mutator covers it.
        d.FirstScreen = value;
    }

    public int GetDayCapProgressForPrompt()
    {
        return Loaded is { } d ? d.PowerUpPromptDayCap : 0;
    }

    public void SetDayCapProgressForPrompt(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerUpPromptDayCap = value;
        ContentUpdate();
    }

    public void IncrementDayCapForPrompt()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The day cap and the level cap are two independent counters in the record. Raising or
        // resetting one does not affect the other, and no limit is applied here; comparing with a
        // cap is up to the caller.
        d.PowerUpPromptDayCap += 1;
        ContentUpdate();
    }

    public void ResetDayCapForPrompt()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerUpPromptDayCap = 0;
        ContentUpdate();
    }

    public int GetLevelCapProgressForPrompt()
    {
        return Loaded is { } d ? d.PowerUpPromptLevelCap : 0;
    }

    public void IncrementLevelCapForPrompt()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerUpPromptLevelCap += 1;
        ContentUpdate();
    }

    public void ResetLevelCapForPrompt()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Sets only the level counter to zero. The day counter and the shown and skipped counts of
        // the cycle stay as they are.
        d.PowerUpPromptLevelCap = 0;
        ContentUpdate();
    }

    public int GetPowerupPromptShownCountInACycle()
    {
        return Loaded is { } d ? d.PowerupPromptShownCountInACycle : 0;
    }

    public void SetPowerupPromptShownCountInACycle(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupPromptShownCountInACycle = value;
        ContentUpdate();
    }

    public void IncrementPowerupPromptShownCountInACycle()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Counts within a cycle, but has no link to the cycle counter:
        // IncrementPowerupPromptCycleCount does not clear it, so starting a new cycle also needs
        // SetPowerupPromptShownCountInACycle(0).
        d.PowerupPromptShownCountInACycle += 1;
        ContentUpdate();
    }

    public int GetPowerupPromptSkippedCountInACycle()
    {
        return Loaded is { } d ? d.PowerupPromptSkippedCountInACycle : 0;
    }

    public void SetPowerupPromptSkippedCountInACycle(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupPromptSkippedCountInACycle = value;
        ContentUpdate();
    }

    public void IncrementPowerupPromptSkippedCountInACycle()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Skips are counted separately from showings. A prompt that is shown and then skipped
        // needs both increments, and a new cycle needs this count set to 0 as well.
        d.PowerupPromptSkippedCountInACycle += 1;
        ContentUpdate();
    }

    public int GetLifeTimePowerupUsedCountDuringPrompt()
    {
        return Loaded is { } d ? d.PowerupsUsedDuringPromptLifeTime : 0;
    }

    public void SetLifeTimePowerupUsedCountDuringPrompt(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupsUsedDuringPromptLifeTime = value;
        ContentUpdate();
    }

    public void IncrementLifeTimePowerupUsedCountDuringPrompt()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Raises the lifetime total only; today's total is a different field with its own
        // increment, so one use that should count in both takes two calls.
        d.PowerupsUsedDuringPromptLifeTime += 1;
        ContentUpdate();
    }

    public int GetPowerupPromptCycleCount()
    {
        return Loaded is { } d ? d.PowerupPromptCycleCount : 0;
    }

    public void SetPowerupPromptCycleCount(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupPromptCycleCount = value;
        ContentUpdate();
    }

    public void IncrementPowerupPromptCycleCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Advances the cycle number and nothing else. With 3 shown and 2 skipped in cycle 1, the
        // call gives cycle 2 with 3 and 2 still in place.
        d.PowerupPromptCycleCount += 1;
        ContentUpdate();
    }

    public int GetPowerupsUsedDuringPromptToday()
    {
        return Loaded is { } d ? d.PowerupsUsedDuringPromptToday : 0;
    }

    public void SetPowerupsUsedDuringPromptToday(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupsUsedDuringPromptToday = value;
        ContentUpdate();
    }

    public void IncrementPowerupsUsedDuringPromptToday()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerupsUsedDuringPromptToday += 1;
        ContentUpdate();
    }

    /// <summary>
    /// Goes through the setter, so it keeps the same rule as other writes: nothing happens without
    /// a record, and with one the zero is followed by a save request. The lifetime total is
    /// unaffected.
    /// </summary>
    public void ResetPowerupsUsedDuringPromptToday() => SetPowerupsUsedDuringPromptToday(0);

    public int GetPowerUpIAPPopupSurfacingCount()
    {
        // Answers -1 without a record, so a real zero and "not loaded" differ for callers that
        // check before counting.
        return Loaded is { } d ? d.IAPPopupAppearanceCount : -1;
    }

    public void IncrementPowerUpIAPPopupSurfacingCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.IAPPopupAppearanceCount += 1;
        ContentUpdate();
    }

    public void DecrementIAPPopupSurfacingCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Takes one off the same field that IncrementPowerUpIAPPopupSurfacingCount raises, with no
        // lower bound: 2 becomes 1, and 0 becomes -1.
        d.IAPPopupAppearanceCount -= 1;
        ContentUpdate();
    }

    public void ResetIAPPopupSurfacingCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.IAPPopupAppearanceCount = 0;
        ContentUpdate();
    }

    public int GetNumberOfTapsOnPowerUps()
    {
        // Uses -1 for the unloaded case, as the popup count does; after
        // ResetNumberOfTapsOnPowerUps on a loaded record the answer is 0.
        return Loaded is { } d ? d.NumberOfTapsOnPowerUps : -1;
    }

    public void IncrementNumberOfTapsOnPowerUps()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.NumberOfTapsOnPowerUps += 1;
        ContentUpdate();
    }

    public void ResetNumberOfTapsOnPowerUps()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.NumberOfTapsOnPowerUps = 0;
        ContentUpdate();
    }

    public int GetNotificationPermissionDeniedCount()
    {
        return Loaded is { } d ? d.NotificationPermissionDeniedCount : 0;
    }

    public long GetLastNotifPermissionsShownDauDay()
    {
        // The unloaded answer is 1 here, while the other day and timestamp getters answer 0, so
        // don't use 0 as the common test for "no record".
        return Loaded is { } d ? d.LastNotifPermissionsShownDauDay : 1;
    }

    public void SetLastNotifPermissionsShownDauDay(long value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Stores the day without raising NotifPermissionShownCount, which has its own setter; a
        // caller recording a showing updates both.
        d.LastNotifPermissionsShownDauDay = value;
        ContentUpdate();
    }

    public int GetNotifPermissionShownCount()
    {
        return Loaded is { } d ? d.NotifPermissionShownCount : 0;
    }

    public void SetNotifPermissionShownCount(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.NotifPermissionShownCount = value;
        ContentUpdate();
    }

    public string GetNotifClickData()
    {
        // Null in the record and no record both come back as an empty string, so callers need no
        // null check before reading the data.
        return Loaded is { } d ? d.NotifClickData ?? "" : "";
    }

    public void SetNotifClickData(string value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.NotifClickData = value;
        ContentUpdate();
    }

    public long GetRewardedVideoStartTimestamp()
    {
        return Loaded is { } d ? d.RewardedVideoCapStartTimestamp : 0;
    }

    public void SetRewardedVideoStartTimestamp(long value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Sets the start of the cap window only. The number of videos watched is kept in another
        // field and stays unchanged, so opening a new window also means calling
        // SetRewardedVideosCapVideosWatched(0).
        d.RewardedVideoCapStartTimestamp = value;
        ContentUpdate();
    }

    public int GetRewardedVideosCapVideosWatched()
    {
        return Loaded is { } d ? d.RewardedVideosCapVideosWatched : 0;
    }

    public void SetRewardedVideosCapVideosWatched(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.RewardedVideosCapVideosWatched = value;
        ContentUpdate();
    }

    public bool GetShouldStreakResetOnKillAndLaunch()
    {
        return Loaded is { } d ? d.ShouldStreakResetOnKillAndLaunch : false;
    }

    public void SetShouldStreakResetOnKillAndLaunch(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Records the wish to reset but does not touch GameStreak; whoever reads the flag must
        // call SetGameStreak itself.
        d.ShouldStreakResetOnKillAndLaunch = value;
        ContentUpdate();
    }

    public int GetGameStreak()
    {
        return Loaded is { } d ? d.GameStreak : 0;
    }

    public void SetGameStreak(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.GameStreak = value;
        ContentUpdate();
    }

    public bool GetFreeCoinsStoreReceivedToday()
    {
        return Loaded is { } d ? d.FreeCoinsStoreReceivedToday : false;
    }

    public void SetFreeCoinsStoreReceivedToday(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The flag stays true until a caller passes false. Nothing here looks at the date, so the
        // "today" in the name holds only if it is cleared when the day changes.
        d.FreeCoinsStoreReceivedToday = value;
        ContentUpdate();
    }

    public bool GetPowerUpStoreReceivedToday()
    {
        return Loaded is { } d ? d.PowerUpStoreReceivedToday : false;
    }

    public void SetPowerUpStoreReceivedToday(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.PowerUpStoreReceivedToday = value;
        ContentUpdate();
    }

    public int GetW2EStoreSurfacingCount()
    {
        return Loaded is { } d ? d.W2ESurfacingCountToday : 0;
    }

    public void SetW2EStoreSurfacingCount(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Replaces the count held in W2ESurfacingCountToday; the order number read by
        // GetW2EPowerUpStoreOrderNum is a separate field and does not move with it.
        d.W2ESurfacingCountToday = value;
        ContentUpdate();
    }

    public int GetW2EPowerUpStoreOrderNum()
    {
        return Loaded is { } d ? d.W2EPowerUpStoreOrderNum : 0;
    }

    public bool GetCMPFlowEligibleToUser()
    {
        return Loaded is { } d ? d.CMPFlowEligibleToUser : false;
    }

    public void SetCMPFlowEligibleToUser(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Held in the record without a save request, unlike SetDidSetUserConsentFlag, which calls
        // ContentUpdate after its change.
        d.CMPFlowEligibleToUser = value;
    }

    public bool GetDidSetUserConsentFlag()
    {
        return Loaded is { } d ? d.DidSetUserConsentFlag : false;
    }

    public void SetDidSetUserConsentFlag(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.DidSetUserConsentFlag = value;
        ContentUpdate();
    }

    public long GetLastDayOnWhichDataResetHappened()
    {
        return Loaded is { } d ? d.LastDayOnWhichDataResetHappened : 0;
    }

    public void SetLastDayOnWhichDataResetHappened(long value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Only notes the day; it clears no counters. The daily resets are separate calls, so the
        // order between them and this mark is the caller's responsibility.
        d.LastDayOnWhichDataResetHappened = value;
        ContentUpdate();
    }

    public bool GetIsDTAutoUpdateDecisionMade()
    {
        return Loaded is { } d ? d.DTAutoUpdateDecisionMade : false;
    }

    public void SetIsDTAutoUpdateDecisionMade(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Stores the decision mark alone: neither IsDTFlag nor the popup count changes, and each
        // has its own setter.
        d.DTAutoUpdateDecisionMade = value;
        ContentUpdate();
    }

    public int GetDTAutoUpdatePopupShownCount()
    {
        return Loaded is { } d ? d.DTAutoUpdatePopupShownCount : 0;
    }

    public void SetDTAutoUpdatePopupShownCount(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.DTAutoUpdatePopupShownCount = value;
        ContentUpdate();
    }

    public void SetDTFlag(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.IsDTFlag = value;
        ContentUpdate();
    }

    public int GetInstalledBuildVersion()
    {
        return Loaded is { } d ? d.PlayerInstalledBuildVersion : 0;
    }

    public long GetLastPurchasedTimestamp()
    {
        // The answer 0 also covers the unloaded case. Subtracting it from the current time gives a
        // very large gap, so check for 0 before computing time since the last purchase.
        return Loaded is { } d ? d.LastPurchaseTimestamp : 0;
    }

    public void SetLastPurchasedTimestamp(long value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LastPurchaseTimestamp = value;
        ContentUpdate();
    }

    public int GetPreviousDaysReviveCount()
    {
        return Loaded is { } d ? d.PreviousDaysReviveCount : 0;
    }

    public int GetTodayReviveCount() => Loaded is { } d ? d.TodayReviveCount : 0;

    public int GetWisdomScore()
    {
        return Loaded is { } d ? d.WisdomScore : 0;
    }

    public int GetLifeTimeSurfacingCountForStarterPack()
    {
        return Loaded is { } d ? d.LifeTimeStarterPackPopupSurfacingCount : 0;
    }

    public void IncrementLifeTimeStarterPackSurfacingCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Adds to the lifetime count and leaves StarterPackPopupLastSeenEpochDay unchanged, so the
        // count can rise without the last-seen day moving.
        d.LifeTimeStarterPackPopupSurfacingCount += 1;
        ContentUpdate();
    }

    public int GetLifeTimeSurfacingCountForConversionDeals()
    {
        return Loaded is { } d ? d.LifeTimeConversionDealPopupSurfacingCount : 0;
    }

    public long GetStarterPackDealPopupLastSeenEpochDay()
    {
        return Loaded is { } d ? d.StarterPackPopupLastSeenEpochDay : 0;
    }

    public void IncrementHomeScreenWidgetInteractionCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The count is kept in InteractedWithIconOnHSToday and grows until
        // ResetHomeScreenWidgetInteractionCount sets it to 0; no date is checked at this point.
        d.InteractedWithIconOnHSToday += 1;
        ContentUpdate();
    }

    public void ResetHomeScreenWidgetInteractionCount()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.InteractedWithIconOnHSToday = 0;
        ContentUpdate();
    }
}
