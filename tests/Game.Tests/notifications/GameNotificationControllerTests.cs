using Notifications;

namespace Tavrosa.Game.Tests.notifications;

public sealed class GameNotificationControllerTests
{
    [Fact]
    public void A_notify_me_flow_ends_at_once_and_tells_its_listeners_only_once()
    {
        var controller = new GameNotificationController();
        var ended = 0;
        controller.OnNotifyMeNativeFlowEnded += () => ended++;

        controller.StartNotifyMeFlow("dp_notify");
        controller.StartNotifyMeFlow("dp_notify");

        Assert.Equal(1, ended);
    }
}
