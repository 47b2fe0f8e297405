namespace Wrenfield.Persistence;

/// <summary>
/// The player's identity. Only what the save engine reads is here so far: the sync id (empty while
/// the player has no account) and the login type in force.
/// </summary>
public class UserWrapper : BaseGameDataManager
{
    public enum LoginTypeEnum
    {
        LOGIN_TYPE_GUEST = 0,
        LOGIN_TYPE_FB = 1,
        LOGIN_TYPE_FB_INSTANT = 2,
        LOGIN_TYPE_APPLE = 3,
        LOGIN_TYPE_GOOGLE = 4,
        LOGIN_TYPE_WF_LOGIN = 5,
    }

    private static UserWrapper? _instance;

    public string syncId = string.Empty;

    // An interval of -1 lets every sync pass the interval check.
    protected UserWrapper()
        : base(-1)
    {
    }

    public static UserWrapper Instance => _instance ??= new UserWrapper();

    public string SyncId
    {
        get => syncId;
        set => syncId = value ?? string.Empty;
    }

    public LoginTypeEnum LoginType { get; set; } = LoginTypeEnum.LOGIN_TYPE_GUEST;

    public bool IsLoggedIn => !string.IsNullOrEmpty(syncId);

    /// <summary>Drops the instance so that the next use starts a fresh identity.</summary>
    internal static void ReleaseInstance() => _instance = null;
}
