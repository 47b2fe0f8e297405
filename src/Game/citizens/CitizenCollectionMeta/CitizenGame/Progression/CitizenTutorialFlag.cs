namespace Tavrosa.Citizens;

/// <summary>The citizen introductions; stored by name in the citizen blob.</summary>
public enum CitizenTutorialFlag
{
    FeatureUnlock = 0,
    ActivityNudge = 1,
    PortalHomeScreen = 2,
    CollectionList = 3,
    DuplicateCollection = 4,
    PortalPortalPopup = 5,
}
