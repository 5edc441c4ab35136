/*
 * Checks the debriefing view by itself, built from the game's template and driven by stepping the
 * loop. The test framework makes a new instance for each case, so the constructor gives each one a
 * fresh, active view under the root.
 */
using System.Numerics;
using Engine;
using Norvik.Screens.Debriefing;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.Debriefing;

public class DebriefingViewTests : ScreenTestBase
{
    private readonly DebriefingView _view;

    public DebriefingViewTests()
    {
        // The game's own template: the coin icon sits at (-130, 280) on the panel, which sits at (0, -80).
        var obj = DebriefingViewTemplate.Build(Loop);
        obj.Transform.SetParent(Root.Transform, false);
        _view = obj.GetComponent<DebriefingView>()!;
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
        // One step closes 4 × FixedDeltaTime of the gap: with a step of 0.02 s, 50 × 0.08 puts the
        // label at 4.
        var expected = 50f * 4f * Loop.Time.FixedDeltaTime;
        Assert.Equal(expected, _view.DisplayRewardValue, 3);
        Seconds(3f);
        Assert.Equal(50f, _view.DisplayRewardValue);
        Assert.Equal("50", _view.lblReward!.Text);
    }

    [Fact]
    public void The_coins_start_from_the_coin_icon_in_the_views_space()
    {
        // Offsets add up from icon to panel: -130 + 0 across and 280 - 80 = 200 up.
        Assert.Equal(new Vector3(-130f, 200f, 0f), _view.GetCoinsIconPosition());
    }

    [Fact]
    public void The_level_caption_shows_the_stored_number()
    {
        _view.LevelValue = 7;
        Assert.Equal("关卡 7", _view.lblLevel.Text);
    }
}
