/*
 * Signs the player in with Facebook, copies the profile into the saved identity and serves the
 * player's own picture. Start claims the single instance and initialises the SDK. A login then
 * runs from LoginFb through OnHandleFBResult and PostLogin to GetFacebookData, each step waiting
 * for the SDK's callback, and its outcome goes to LoginManager. The picture has a path of its own,
 * and its result goes straight to the actions the caller passes in.
 */
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace UserLogin;

/// <summary>
/// The Facebook step of a login: the SDK's login with read permissions, the profile read through a Graph
/// request into the identity, and the player's own picture (memory, then ".selfImage.dat", then Facebook).
/// </summary>
public class FacebookLogin : Behaviour
{
    public const string FILE_SELF_IMAGE = ".selfImage.dat";
    public const string PERMISSION_PROFILE = "public_profile";
    public const string PERMISSION_EMAIL = "email";
    public const string QUERY_PROFILE = "me?fields=name,email,gender,token_for_business";
    public const string QUERY_PICTURE = "me/picture?type=large&height=240&width=240";
    public const string LOG_INIT_FAILED = "Failed to Initialize the Facebook SDK";
    public const string LOG_AUTO_LOGIN = "AutoLogin";
    public const string LOG_CANCELLED = "Login Failed Cancelled. ";
    public const string LOG_FAILURE_ELSE = "Fb login failure else";
    public const string LOG_FAILURE_TOKEN = "Fb login failure token";
    public const string LOG_SUCCESS = "Login Successful";
    public const string LOG_DETAILS_CANCELLED = "User detail fetch cancelled";
    public const string LOG_DETAILS_FAILED = "User detail fetch failed";
    public const string LOG_DETAILS = "user details are  : ";
    public const string LOG_BAD_PICTURE = "The saved Facebook picture does not decode; asking Facebook again";
    public const string NO_SDK = "no Facebook SDK";
    public const int PICTURE_SIZE = 256;

    private static readonly string[] ReadPermissions = [PERMISSION_PROFILE, PERMISSION_EMAIL];

    /// <summary>
    /// The picture kept in memory for this component's lifetime; once it is set, neither the file
    /// nor Facebook is asked again.
    /// </summary>
    private Sprite? _selfImage;

    private static readonly HostLocal<FacebookLogin?> InstanceSlot = new();
    public static FacebookLogin? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static IFacebookSdk? Sdk => SignInPlatform.Facebook;

    /// <summary>
    /// The first component to start becomes the instance and survives scene changes; a later one
    /// removes itself before it touches the SDK.
    /// </summary>
    protected override void Start()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            // Only this component goes: it shares the start-up object with the rest of the game.
            GameObject.Destroy(this);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        // The instance stays set even without an SDK, so a login attempt still reaches LoginFb and
        // is answered there with NO_SDK.
        if (Sdk is not { } sdk)
        {
            Debug.Log(LOG_INIT_FAILED);
            return;
        }

        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Init(InitCallback, OnHideUnity);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that removes itself also passes through here and must not clear the instance
        // that stays.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The SDK calls this when Init ends, whether or not it worked, so the state is checked again
    /// before use.
    /// </summary>
    private void InitCallback()
    {
        if (Sdk is not { IsInitialized: true } sdk)
        {
            Debug.Log(LOG_INIT_FAILED);
            return;
        }

        sdk.ActivateApp();
        // A token left from an earlier session is only noted in the log; no login success is
        // raised for it.
        if (sdk.CurrentAccessToken != null)
        {
            Debug.Log(LOG_AUTO_LOGIN);
        }
        else
        {
            sdk.RefreshCurrentAccessToken();
        }
    }

    // The game clock stands still while the SDK's dialogs cover the game.
    private static void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    public void LoginFb()
    {
        if (Sdk is not { } sdk)
        {
            LoginManager.RaiseFbLoginFailure(NO_SDK);
            return;
        }

        sdk.LogInWithReadPermissions(ReadPermissions, OnHandleFBResult);
    }

    /// <summary>
    /// Sorts the dialog's result. Cancellation is tested first because a cancelled result may carry
    /// an error too, and the SDK's own login state is checked last, since a result without an error
    /// does not prove that a session exists.
    /// </summary>
    public void OnHandleFBResult(FbResult result)
    {
        if (result.Cancelled)
        {
            Debug.Log(LOG_CANCELLED);
            LoginManager.RaiseFbLoginFailure(result.Error);
        }
        else if (result.Error != null)
        {
            Debug.Log(LOG_FAILURE_ELSE + result.Error);
            LoginManager.RaiseFbLoginFailure(result.Error);
        }
        else if (!(Sdk?.IsLoggedIn ?? false))
        {
            Debug.Log(LOG_FAILURE_TOKEN);
            // There is no error text in this case, so null is passed on.
            LoginManager.RaiseFbLoginFailure(null);
        }
        else
        {
            Debug.Log(LOG_SUCCESS);
            PostLogin();
        }
    }

    private void PostLogin()
    {
        // The caller has just seen IsLoggedIn on this SDK, so it can't be null here; keep that
        // check in front of any new call.
        var sdk = Sdk!;
        var token = sdk.CurrentAccessToken;
        // The id and token are saved before the profile is requested, with empty strings for a
        // missing token. Success is not raised yet; that waits for the reply in GetFacebookData.
        UserWrapper.Instance.UpdateUserInformationPostFbLogin(token?.UserId ?? "", token?.TokenString ?? "");
        sdk.GraphGet(QUERY_PROFILE, GetFacebookData);
    }

    public void GetFacebookData(FbResult result)
    {
        if (result.Cancelled)
        {
            Debug.Log(LOG_DETAILS_CANCELLED);
            LoginManager.RaiseFbLoginFailure(result.Error);
            return;
        }

        if (!string.IsNullOrEmpty(result.Error))
        {
            Debug.Log(LOG_DETAILS_FAILED + result.Error);
            LoginManager.RaiseFbLoginFailure(result.Error);
            return;
        }

        // The reply carries the player's name, e-mail and business token: the log gets them masked.
        Debug.Log(LOG_DETAILS + RequestLog.Redact(result.RawResult));
        // A profile that can't be read does not fail the login, because the Facebook session
        // already stands. The error is logged and success is raised all the same.
        try
        {
            CopyProfile(result.RawResult);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }

        LoginManager.RaiseFbLoginSuccess();
    }

    // Fields in order; a reply without "name" stops the copying there.
    private static void CopyProfile(string raw)
    {
        if (!JSONObject.TryParse(raw, out JSONObject? reply) || reply is not { IsObject: true })
        {
            throw new FormatException("The profile reply is not a JSON object");
        }

        var user = UserWrapper.Instance;
        // A missing field leaves the saved value alone. The order matters: a reply with only "id"
        // and "email" stores the id, throws at the name, and the e-mail is not copied.
        if (JsonText.Get(reply, "id") is { } id) user.fbId = id;
        // The throw happens before the assignment, so the saved name survives a reply that has
        // none.
        user.name = JsonText.Get(reply, "name") ?? throw new KeyNotFoundException("The profile reply has no name");
        if (JsonText.Get(reply, "email") is { } email) user.email = email;
        if (JsonText.Get(reply, "gender") is { } gender) user.gender = gender;
        if (JsonText.Get(reply, "token_for_business") is { } business) user.fbbid = business;
    }

    /// <summary>For a limited login's result; no flow of the game passes one.</summary>
    public void HandleResultForLimitedLogin(FbResult? result)
    {
        // The tests run from the outside in: no result, an error or cancellation, an empty reply,
        // then no profile. Only when all four are passed is the identity written.
        if (result == null)
        {
            LoginManager.RaiseFbLoginFailure("empty result");
        }
        else if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            LoginManager.RaiseFbLoginFailure(result.Error);
        }
        else if (string.IsNullOrEmpty(result.RawResult))
        {
            LoginManager.RaiseFbLoginFailure("empty response");
        }
        else if (Sdk?.CurrentProfile is not { } profile)
        {
            LoginManager.RaiseFbLoginFailure("empty profile");
        }
        else
        {
            var user = UserWrapper.Instance;
            user.fbId = profile.UserId;
            user.email = profile.Email;
            user.gender = profile.Gender;
            // The business id is cleared, so one saved for an earlier account does not stay beside
            // the new Facebook id.
            user.fbbid = "";
            user.name = profile.Name;
            LoginManager.RaiseFbLoginSuccess();
        }
    }

    /// <summary>
    /// Tries memory, then the saved file, then a Graph request. The first two answer before this
    /// method returns, the request only when its reply arrives, so callers must cope with both.
    /// Either action may be null.
    /// </summary>
    public void LoadSelfFbProfilePicture(Action<Sprite>? downloadSuccess, Action<string>? downloadFailure)
    {
        if (_selfImage != null)
        {
            downloadSuccess?.Invoke(_selfImage);
            return;
        }

        // An empty text is treated as no saved picture and goes on to Facebook without a warning.
        string saved = WFUtil.LoadTextFromFile(FILE_SELF_IMAGE);
        if (saved.Length > 0)
        {
            if (DecodeSaved(saved) is { } texture)
            {
                _selfImage = WholeSprite(texture);
                downloadSuccess?.Invoke(_selfImage);
                return;
            }

            // A file that doesn't decode is not fatal: the request below replaces it if a new
            // picture arrives.
            Debug.LogWarning(LOG_BAD_PICTURE);
        }

        if (Sdk is not { } sdk)
        {
            downloadFailure?.Invoke(NO_SDK);
            return;
        }

        sdk.GraphGet(QUERY_PICTURE, result =>
        {
            if (!string.IsNullOrEmpty(result.Error))
            {
                downloadFailure?.Invoke(result.Error);
                return;
            }

            // Missing bytes and bytes that don't decode end the same way, and nothing is cached,
            // so the next call asks again.
            if (result.ImageBytes is not { } bytes || Decode(bytes) is not { } texture)
            {
                downloadFailure?.Invoke("the picture does not decode");
                return;
            }

            _selfImage = WholeSprite(texture);
            // The caller gets the picture before it is encoded and written, so showing it doesn't
            // wait for the disk.
            downloadSuccess?.Invoke(_selfImage);
            SaveSelfImageToDisk(texture);
        });
    }

    /// <summary>
    /// Writes the texture as a JPEG of quality 90 in Base64, since the file helper stores text;
    /// DecodeSaved reverses the Base64 step.
    /// </summary>
    public void SaveSelfImageToDisk(Texture texture)
    {
        using var bmp = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = texture.ReadPixels();
        // The pixels are copied as one block, so the bitmap's size and format must match what
        // ReadPixels returns. At four bytes a pixel, a 240 by 240 picture takes 230,400 bytes.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        WFUtil.WriteTextToFile(FILE_SELF_IMAGE, Convert.ToBase64String(data.ToArray()), null);
    }

    /// <summary>
    /// Text that is not valid Base64 gives null, just like bytes that don't decode, so a damaged
    /// file leads to a new download and not to an exception.
    /// </summary>
    private static Texture? DecodeSaved(string base64)
    {
        try
        {
            return Decode(Convert.FromBase64String(base64.Trim()));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    internal static Texture? Decode(byte[] bytes) => Tavrosa.Common.PngCodec.Decode("fb-self", bytes);

    /// <summary>
    /// The sprite covers the whole texture, with its pivot in the middle.
    /// </summary>
    private static Sprite WholeSprite(Texture texture) =>
        new("fb-self", texture, new Rectangle(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
