using Notifications;

namespace TestSupport.Notifications;

/// <summary>
/// The system permission as a test drives it: a request waits in <see cref="Pending"/> until the test answers it
/// (or answers at once with <see cref="AutoAnswer"/>); the refusal flag flips at each "don't allow" as the system's does.
/// </summary>
public sealed class FakeNotificationPermission : INotificationPermission
{
    public int ApiLevel { get; set; } = 33;

    public bool Granted { get; set; }

    public bool TappedDontAllow { get; set; }

    public PermissionAnswer? AutoAnswer { get; set; }

    public int Requests { get; private set; }

    public int SettingsOpened { get; private set; }

    public Action<PermissionAnswer>? Pending { get; private set; }

    public void Request(string permission, Action<PermissionAnswer> answered)
    {
        Requests++;
        if (AutoAnswer is { } answer) Answer(answer, answered);
        else Pending = answered;
    }

    /// <summary>Answers the waiting request; <paramref name="tapped"/> says whether the refusal button was tapped.</summary>
    public void Answer(PermissionAnswer answer, bool tapped = true)
    {
        var pending = Pending ?? throw new InvalidOperationException("no request waits");
        Pending = null;
        if (answer != PermissionAnswer.Granted && tapped) TappedDontAllow = !TappedDontAllow;
        Answer(answer, pending);
    }

    private void Answer(PermissionAnswer answer, Action<PermissionAnswer> answered)
    {
        Granted = answer == PermissionAnswer.Granted;
        answered(answer);
    }

    public bool IsGranted(string permission) => Granted;

    public bool HasUserTappedOnDontAllow() => TappedDontAllow;

    public void OpenNotificationSettings() => SettingsOpened++;
}
