namespace Tavrosa.StampCollectionEvent;

/// <summary>Names of the stamp pictures; a stamp's picture name is also its avatar id.</summary>
public static class StampAssetProvider
{
    public const string STAMP_NAME_FORMAT = "sp{0}{1}";

    public static string GetStampName(string theme, int id) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, STAMP_NAME_FORMAT, theme, id);
}
