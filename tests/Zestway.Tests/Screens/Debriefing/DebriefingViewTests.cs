using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Screens.Debriefing;

namespace Zestway.Tests.Screens.Debriefing;

public class DebriefingViewTests : ScreenTestBase
{
    private readonly DebriefingView _view;

    public DebriefingViewTests()
    {
        var obj = new SceneObject("DebriefingView", Root.Transform);
        obj.SetActive(false);
        obj.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        _view = obj.AddComponent<DebriefingView>();
        _view.lblReward = new SceneObject("Reward", obj.Transform).AddComponent<UILabel>();
        var panel = new SceneObject("Popup", obj.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        _view.coins = new SceneObject("Coin", panel.Transform).AddComponent<UISprite>();
        _view.coins.Transform.LocalPosition = new Vector3(-130f, 280f, 0f);
        obj.SetActive(true);
    }

    [Theory]
    [InlineData(75, 75)]
    [InlineData(-20, 0)]
    [InlineData(0, 0)]
    public void The_reward_is_kept_at_zero_or_more(int aWritten, int aRead)
    {
        _view.RewardValue = aWritten;
        Assert.Equal(aRead, _view.RewardValue);
    }

    [Fact]
    public void The_reward_label_counts_by_four_physics_steps_of_the_distance_and_snaps_within_a_tenth()
    {
        _view.RewardValue = 50;
        Step();
        var expected = 50f * 4f * Loop.Time.FixedDeltaTime;
        Assert.Equal(expected, _view.DisplayRewardValue, 3);
        Seconds(3f);
        Assert.Equal(50f, _view.DisplayRewardValue);
        Assert.Equal("50", _view.lblReward!.Text);
    }

    [Fact]
    public void The_coins_start_from_the_coin_icon_in_the_views_space()
    {
        Assert.Equal(new Vector3(-130f, 260f, 0f), _view.GetCoinsIconPosition());
    }

    [Fact]
    public void The_level_caption_shows_the_stored_number()
    {
        _view.lblLevel = new SceneObject("Level", _view.Transform).AddComponent<UILabel>();
        _view.LevelValue = 7;
        Assert.Equal("关卡 7", _view.lblLevel.Text);
    }
}
