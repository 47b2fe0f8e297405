namespace Data.Download;

/// <summary>
/// Config file names come from owners and, through them, from remote settings; they become storage
/// paths, preference keys and download names only as bare file names.
/// </summary>
public static class ConfigFileNames
{
    /// <summary>The name without any folder part; false (logged) when nothing usable is left.</summary>
    public static bool TryGetBareName(string? fileName, out string bareName)
    {
        string text = (fileName ?? "").Replace('\\', '/');
        int slash = text.LastIndexOf('/');
        bareName = slash < 0 ? text : text[(slash + 1)..];
        if (!WFUtil.IsBareStorageFileName(bareName) || bareName == "..")
        {
            Kiln.Debug.LogError("Refused config file name \"" + fileName + "\": no plain file name in it");
            bareName = "";
            return false;
        }
        if (bareName.Length != text.Length)
        {
            Kiln.Debug.LogWarning("Config file name \"" + fileName + "\" reduced to \"" + bareName + "\"");
        }
        return true;
    }
}
