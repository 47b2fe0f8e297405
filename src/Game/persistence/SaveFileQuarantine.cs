using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>
/// Keeps a save file that could not be used out of the way of the next write, so that the player's
/// old bytes are never silently replaced by defaults. The newest few copies are kept as
/// "&lt;file&gt;.bad", "&lt;file&gt;.bad.1", "&lt;file&gt;.bad.2".
/// </summary>
internal static class SaveFileQuarantine
{
    public const string BAD_SUFFIX = ".bad";
    public const int KEEP = 3;

    /// <summary>Moves the file aside and reports it; false when it is still in place.</summary>
    public static bool MoveAside(ISaveFileStore store, string fileName, string reason) => Keep(store, fileName, reason, move: true);

    /// <summary>Keeps a copy aside and reports it; the file itself stays.</summary>
    public static bool CopyAside(ISaveFileStore store, string fileName, string reason) => Keep(store, fileName, reason, move: false);

    public static string BadName(string path, int age) => age == 0 ? path + BAD_SUFFIX : path + BAD_SUFFIX + "." + age;

    private static bool Keep(ISaveFileStore store, string fileName, string reason, bool move)
    {
        var path = store.GetFullPath(fileName);
        try
        {
            if (path.Length == 0 || !File.Exists(path))
            {
                Report("Save file " + fileName + " could not be used (" + reason + ")");
                return !move;
            }

            Rotate(path);
            if (move)
            {
                File.Move(path, BadName(path, 0));
            }
            else
            {
                File.Copy(path, BadName(path, 0));
            }

            Report("Save file " + fileName + " could not be used (" + reason + "); its content was kept as " + fileName + BAD_SUFFIX);
            return true;
        }
        catch (Exception e)
        {
            Report("Save file " + fileName + " could not be used (" + reason + ") and could not be kept aside: " + e.Message);
            return false;
        }
    }

    private static void Rotate(string path)
    {
        var oldest = BadName(path, KEEP - 1);
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }

        for (var age = KEEP - 2; age >= 0; age--)
        {
            var from = BadName(path, age);
            if (File.Exists(from))
            {
                File.Move(from, BadName(path, age + 1));
            }
        }
    }

    private static void Report(string message)
    {
        Debug.LogError(message);
        CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(new InvalidDataException(message));
    }
}
