/*
 * Defines game-specific rows for the cheat menu on its toggle, button and input base types. Each
 * passes its row name to the base constructor and acts in OnCheatInvoked. The toggles and the
 * guaranteed citizen id only leave values in the preferences, and do nothing when there are no
 * preferences, while the daily login cheat calls its manager directly.
 */
using System.Globalization;
using Kiln;
using Tavrosa.DailyLoginReward;
using Wrenfield.DependencyManagement;

namespace CheatsModule
{
    /// <summary>Stores an integer flag under the cheat's class name, so its row starts from it on the next start.</summary>
    public abstract class StoredFlagCheat : ToggleCheat
    {
        /// <summary>
        /// The subclasses pass the name of their own class, so renaming such a class also changes
        /// its key and leaves the earlier flag unread.
        /// </summary>
        private readonly string _key;
        private readonly bool _save;

        protected StoredFlagCheat(string cheatName, string key, bool save)
            : base(cheatName)
        {
            _key = key;
            _save = save;
        }

        public override void OnCheatInvoked(bool newValue)
        {
            var prefs = PlatformLinks.Preferences;
            if (prefs == null) return;
            prefs.SetInt(_key, newValue ? 1 : 0);
            // Without this call the flag is set in the preferences but is only written out when
            // something else saves them.
            if (_save) prefs.Save();
        }
    }

    public sealed class EasyStampGachaCheat : StoredFlagCheat
    {
        public EasyStampGachaCheat()
            : base("Easy stamp gacha", nameof(EasyStampGachaCheat), save: true)
        {
        }
    }

    /// <summary>Not saved: the flag lasts until the preferences are next written.</summary>
    public sealed class GrantIdenticalShardsCheat : StoredFlagCheat
    {
        public GrantIdenticalShardsCheat()
            : base("Grant identical shards", nameof(GrantIdenticalShardsCheat), save: false)
        {
        }
    }
}

namespace CheatsModule.DLRCheats
{
    public sealed class OpenDLRRevampCheat : ButtonCheat
    {
        public OpenDLRRevampCheat()
            : base("Open daily login reward")
        {
        }

        public override void OnCheatInvoked()
        {
            // A manager that is not bound and one bound as null both end in the error. The popup
            // call's out value is discarded, so its outcome is not reported here.
            if (DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager manager) && manager != null) manager.TryShowDailyLoginRewardPopup(out _);
            else Debug.LogError("No daily login reward manager to show its popup");
        }
    }
}

namespace Tavrosa.CitizenCollectionMeta
{
    using CheatsModule;

    public sealed class AlwaysGrantLockedCitizens : StoredFlagCheat
    {
        public AlwaysGrantLockedCitizens()
            : base("Always grant locked citizens", nameof(AlwaysGrantLockedCitizens), save: true)
        {
        }
    }

    public sealed class GuarenteedCitizenDrawCheat : InputFieldCheat
    {
        public const string PLAYER_PREFS_KEY = "CheatPortalGrantCitizenID";
        public const string INVALID_ID = "Invalid citizen id! Has to be [1-18] integer";
        private const int MIN_ID = 1;
        private const int MAX_ID = 18;

        public GuarenteedCitizenDrawCheat()
            : base("Guaranteed citizen id")
        {
            // The range is also spelled out in INVALID_ID, so both texts have to change together
            // with MIN_ID and MAX_ID.
            PlaceHolderValue = "1-18";
            var prefs = PlatformLinks.Preferences;
            // The key is checked first so that a missing id leaves the initial value alone instead
            // of showing "0". This runs at construction only.
            if (prefs != null && prefs.HasKey(PLAYER_PREFS_KEY)) InitialValue = prefs.GetInt(PLAYER_PREFS_KEY, 0).ToString(CultureInfo.InvariantCulture);
        }

        public override void OnCheatInvoked(string inputText)
        {
            var prefs = PlatformLinks.Preferences;
            if (prefs == null) return;
            // Clearing the field removes the stored id, so no citizen is forced by this key any
            // more.
            if (string.IsNullOrEmpty(inputText))
            {
                prefs.DeleteKey(PLAYER_PREFS_KEY);
                prefs.Save();
                return;
            }

            // Both ends are allowed: "1" and "18" pass, while "0", "19" and "abc" are refused. A
            // refused text leaves the id stored earlier as it was.
            if (!int.TryParse(inputText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < MIN_ID || id > MAX_ID)
            {
                Debug.LogError(INVALID_ID);
                return;
            }

            prefs.SetInt(PLAYER_PREFS_KEY, id);
            prefs.Save();
        }
    }

    public sealed class UnlockCitizenCheat : InputFieldCheat
    {
        public UnlockCitizenCheat()
            : base("Unlock citizen")
        {
        }

        public override void OnCheatInvoked(string inputText)
        {
        }
    }
}

namespace Tavrosa.PuzzleGratificationModule
{
    /// <summary>Kept from older scenes; it has no state or behaviour.</summary>
    public sealed class GratificationTextCheat : Behaviour
    {
    }
}
