/*
 * Checks how permission requests, the settings dialog and the record kept in a folder work
 * together in the desktop permission object. Each test gets its own temporary folder and a dialog
 * fake that calls back before its method returns, so results can be read straight after a request.
 * Building a second permission object over the same folder plays the part of a restart. Focus
 * changes are heard through GameEvents' static methods, so the constructor registers a listener
 * and Dispose takes it off again.
 */
using Notifications;
using Notifications.Desktop;

namespace Tavrosa.Game.Tests.notifications.Notifications.Desktop;

/// <summary>The desktop's permission with the switch off and on, its dialogs answered by the test.</summary>
public sealed class DesktopNotificationPermissionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("permission-").FullName;
    private readonly Dialogs _dialogs = new();
    private readonly List<bool> _focus = [];

    public DesktopNotificationPermissionTests() => GameEvents.RegisterForApplicationFocus(_focus.Add);

    public void Dispose()
    {
        // This method group makes a new delegate, but it equals the registered one because both
        // have the same list and method.
        GameEvents.UnregisterFromApplicationFocus(_focus.Add);
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Without_the_switch_a_desktop_player_is_asked_nothing()
    {
        var permission = new DesktopNotificationPermission(false, _folder, _dialogs);
        PermissionAnswer? answer = null;

        permission.Request(GameNotificationController.NOTIFS_PERMISSION_STRING, a => answer = a);
        permission.OpenNotificationSettings();

        // With the switch off the level is 0 and the permission counts as granted, so the request
        // answers Granted without a dialog.
        Assert.Equal((0, true, PermissionAnswer.Granted), (permission.ApiLevel, permission.IsGranted(""), answer));
        Assert.Equal((0, 0), (_dialogs.Asked, _dialogs.SettingsShown));
        Assert.False(File.Exists(Path.Combine(_folder, DesktopNotificationPermission.FILE_NAME)));
    }

    /// <summary>
    /// Two refusals leave the flag false because each one flips it: false to true, then true to
    /// false. A dismissal (null) is denied without touching it.
    /// </summary>
    public static TheoryData<bool?[], PermissionAnswer[], bool, bool> AnswerCases => new()
    {
        // the player's answers (null: dismissed), what the requests answer, granted after, flag after
        { [true], [PermissionAnswer.Granted], true, false },
        { [null], [PermissionAnswer.Denied], false, false },
        { [false], [PermissionAnswer.Denied], false, true },
        { [false, false], [PermissionAnswer.Denied, PermissionAnswer.DeniedAndDontAskAgain], false, false },
    };

    [Theory]
    [MemberData(nameof(AnswerCases))]
    public void With_the_switch_each_answer_is_kept_across_a_restart_and_the_flag_flips_at_each_refusal(bool?[] taps, PermissionAnswer[] answers, bool granted, bool flag)
    {
        var permission = new DesktopNotificationPermission(true, _folder, _dialogs);
        var got = new List<PermissionAnswer>();
        foreach (bool? tap in taps)
        {
            _dialogs.Next = tap;
            permission.Request(GameNotificationController.NOTIFS_PERMISSION_STRING, got.Add);
        }

        // Only the folder is shared with the first object, so these values must have come from
        // what was written there.
        var restarted = new DesktopNotificationPermission(true, _folder, _dialogs);
        Assert.Equal(answers, got);
        Assert.Equal((33, granted, flag), (restarted.ApiLevel, restarted.IsGranted(""), restarted.HasUserTappedOnDontAllow()));
        // Each dialog takes the focus away and gives it back, so two taps must record false, true,
        // false, true.
        Assert.Equal(taps.SelectMany(_ => new[] { false, true }), _focus);
    }

    [Fact]
    public void After_two_refusals_a_request_is_denied_at_once_and_the_settings_switch_grants()
    {
        var permission = new DesktopNotificationPermission(true, _folder, _dialogs);
        // Next stays false for all three requests; Asked stopping at 2 proves that the third was
        // answered without a dialog.
        _dialogs.Next = false;
        permission.Request("", _ => { });
        permission.Request("", _ => { });
        PermissionAnswer? third = null;

        permission.Request("", a => third = a);
        _dialogs.SettingsAnswer = true;
        permission.OpenNotificationSettings();

        Assert.Equal((2, PermissionAnswer.DeniedAndDontAskAgain), (_dialogs.Asked, third));
        Assert.True(new DesktopNotificationPermission(true, _folder, _dialogs).IsGranted(""));
    }

    [Fact]
    public void A_broken_record_starts_as_never_asked()
    {
        File.WriteAllText(Path.Combine(_folder, DesktopNotificationPermission.FILE_NAME), "{not json");

        var permission = new DesktopNotificationPermission(true, _folder, _dialogs);

        Assert.Equal((false, false), (permission.IsGranted(""), permission.HasUserTappedOnDontAllow()));
    }

    private sealed class Dialogs : IPermissionDialogs
    {
        public bool? Next { get; set; }

        public bool SettingsAnswer { get; set; }

        public int Asked { get; private set; }

        public int SettingsShown { get; private set; }

        /// <summary>
        /// Answers synchronously with whatever Next holds at that moment, so a test must set Next
        /// before the request.
        /// </summary>
        public void Ask(Action<bool?> answered)
        {
            Asked++;
            answered(Next);
        }

        public void OpenSettings(bool granted, Action<bool> closed)
        {
            SettingsShown++;
            closed(SettingsAnswer);
        }
    }
}
