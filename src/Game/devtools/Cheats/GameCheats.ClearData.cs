/*
 * Wipes the player's local data in a fixed order: block the game manager events, clear the
 * preferences, empty the data folder, sign out, reset the user in memory, then quit. The folder is
 * emptied only if IsGameDataFolder accepts it. Failures on single files or folders are logged and
 * passed over, but any other exception ends the sequence before the quit.
 */
using Kiln;
using Wrenfield.Persistence;

namespace Tavrosa.Cheats;

public sealed partial class GameCheats
{
    public const string CLEAR_STARTING = "Starting to clear all game data...";
    public const string CLEAR_PREFS_DONE = "All preferences cleared";
    public const string DELETED_FILE = "Deleted file: ";
    public const string DELETED_DIRECTORY = "Deleted directory: ";
    public const string AUTH_SIGNED_OUT = "Firebase Auth signed out";
    public const string USER_CLEARED = "UserWrapper data cleared";
    public const string CLEAR_DONE = "All game data cleared successfully";
    public const string QUITTING = "Quitting application";
    public const string NOT_GAME_FOLDER = "Not a game data folder: ";
    public const string CLEAR_FAILED = "Error during data clearing: ";
    public const string GAME_DATA_MARKER = Kiln.Platform.JsonFilePreferences.FILE_NAME;

    /// <summary>Wipes the preferences, the data folder, the auth sign-in and the login in memory, then quits.</summary>
    public static void ClearData() => ClearData(Application.persistentDataPath, Application.Quit);

    /// <summary>
    /// The folder and the closing action come from the caller, so the same sequence can run on
    /// another folder or end without closing the application.
    /// </summary>
    public static void ClearData(string dataFolder, Action quit)
    {
        try
        {
            Debug.Log(CLEAR_STARTING);
            // The save made as the game closes would write the player back from memory.
            Wrenfield.Persistence.WFEngineEvents.RaiseOnBlockGameManagerEvents(true);
            var prefs = PlatformLinks.Preferences;
            // The folder check below looks for the preferences file after this delete and save, so
            // the folder is emptied only if that file still exists by then.
            prefs?.DeleteAll();
            prefs?.Save();
            Debug.Log(CLEAR_PREFS_DONE);
            if (Directory.Exists(dataFolder))
            {
                // A refused folder is reported and left alone, and the wipe goes on with the
                // sign-out.
                if (IsGameDataFolder(dataFolder)) EmptyFolder(dataFolder);
                else Debug.LogError(NOT_GAME_FOLDER + dataFolder);
            }

            if (UserLogin.SignInPlatform.Auth?.DefaultInstance is { } auth)
            {
                auth.SignOut();
                Debug.Log(AUTH_SIGNED_OUT);
            }

            var user = UserWrapper.Instance;
            // This changes the user object in memory, which deleting the files does not touch.
            user.googleid = "";
            user.name = "";
            user.email = "";
            user.LoginType = UserWrapper.LoginTypeEnum.LOGIN_TYPE_GUEST;
            Debug.Log(USER_CLEARED);
            Debug.Log(CLEAR_DONE);
            quit();
            Debug.Log(QUITTING);
        }
        catch (Exception e)
        {
            // Whatever failed, the wipe stops here with its error and the game keeps running.
            Debug.LogError(CLEAR_FAILED + e.Message + "\nStack trace: " + e.StackTrace);
        }
    }

    /// <summary>--data-dir can name any folder, so only one that holds the game's preferences and is no home or root is emptied.</summary>
    public static bool IsGameDataFolder(string folder)
    {
        // Made absolute and trimmed, so "/data/game/" and "/data/game" compare as equal.
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string home = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        // Trimming leaves a root path whole, so for "/" both sides are "/" and the folder is
        // refused.
        if (Path.GetPathRoot(full) is { } root && string.Equals(Path.TrimEndingDirectorySeparator(root), full, StringComparison.Ordinal)) return false;
        if (full.Length == 0 || string.Equals(full, home, StringComparison.Ordinal)) return false;
        // The marker has to lie directly in the folder; one in a subfolder does not count.
        return File.Exists(Path.Combine(full, GAME_DATA_MARKER));
    }

    /// <summary>
    /// Removes the contents but keeps the folder itself. Each entry has its own try, so one locked
    /// file does not stop the rest.
    /// </summary>
    private static void EmptyFolder(string folder)
    {
        foreach (string file in Directory.GetFiles(folder))
        {
            string name = Path.GetFileName(file);
            try
            {
                File.Delete(file);
                Debug.Log(DELETED_FILE + name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Failed to delete file " + name + ": " + e.Message);
            }
        }

        foreach (string directory in Directory.GetDirectories(folder))
        {
            string name = Path.GetFileName(directory);
            try
            {
                Directory.Delete(directory, true);
                Debug.Log(DELETED_DIRECTORY + name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Failed to delete directory " + name + ": " + e.Message);
            }
        }
    }
}
