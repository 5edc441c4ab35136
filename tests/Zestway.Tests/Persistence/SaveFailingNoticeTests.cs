using Norvik;
using Zestway.Tests.Screens.Flow;
using Norvik.Screens.PopupNotify;

namespace Zestway.Tests.Persistence;

/// <summary>A save that starts failing during play is told to the player, over whatever screen is up.</summary>
public class SaveFailingNoticeTests : ScreenFlowFixture
{
    [Fact]
    public void Saving_that_starts_to_fail_during_play_is_told_in_the_notice()
    {
        WaitForLobby();
        var notice = Menu.GetController<PopupNotifyController>()!.View!;
        Assert.False(notice.SceneObject.ActiveSelf);

        Game.Loop.App.ReportStorageFailing("The preferences store could not be written: No space left on device");

        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(Zestway.Core.Game.SaveFailingNotice, notice.description!.Text.Replace('\n', ' '));
    }
}
