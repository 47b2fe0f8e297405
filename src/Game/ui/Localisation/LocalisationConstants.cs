namespace Wrenfield.Localisation.Runtime;

public static class LocalisationConstants
{
    /// <summary>Address of a language object, {0} the two-letter code.</summary>
    public const string RESOURCES_SO_NAME = "localisation_{0}";
}
