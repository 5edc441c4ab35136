/*
 * Checks the health bars laid over the game: how they are handed out and taken back, how their
 * fills and colours follow the value, where they stand and when their layer goes. The tests use
 * the controller found in the game's menu, and Shown opens the layer before it requests a bar. The
 * index it returns is the handle for later calls and also the bar's place in the view's list,
 * which Bar reads. A new value sets the front fill at once, while the trailing fill and
 * VisualValue follow over the next frames, so some checks come before a step and others after it.
 */
using System.Numerics;
using Norvik.Screens.HealthBar;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Zestway.Core;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.HealthBar;

public class HealthBarTests : ScreenFlowFixture
{
    private HealthBarController Bars => Menu.GetController<HealthBarController>()!;

    private HealthBarItem Bar(int aIndex) => Bars.View!.Bars[aIndex];

    /// <summary>
    /// The index belongs to the caller until ReleaseBar; after that the next request may hand the
    /// same bar to someone else, with another kind.
    /// </summary>
    private int Shown(HealthBarKind aKind)
    {
        Bars.Show();
        return Bars.RequestBar(aKind);
    }

    /// <summary>
    /// The limit is strict: 0.15 blinks and exactly 0.2 does not. An enemy's bar stays still even
    /// at 0.15.
    /// </summary>
    [Theory]
    [InlineData(HealthBarKind.Player, 0.15f, true)]
    [InlineData(HealthBarKind.Enemy, 0.15f, false)]
    [InlineData(HealthBarKind.Player, 0.2f, false)]
    [InlineData(HealthBarKind.Player, 0.5f, false)]
    public void Only_a_players_bar_below_a_fifth_blinks(HealthBarKind aKind, float aValue, bool aBlinks)
    {
        var index = Shown(aKind);
        Bars.View!.SetValue(index, aValue);
        Assert.Equal(aBlinks, Bar(index).IsBlinking);
        var back = Bar(index).background!;
        var colours = new HashSet<Engine.Color>();
        // Sixty frames are enough for each blink colour to come up. A still bar must show one
        // colour throughout, and that has to be its default.
        for (var i = 0; i < 60; i++)
        {
            Game.Step();
            colours.Add(back.Color);
        }
        Assert.Equal(aBlinks ? Bar(index).blinkColors.Length : 1, colours.Count);
        Assert.Equal(aBlinks, !colours.SetEquals(new[] { Bar(index).defaultColor }));
    }

    [Fact]
    public void A_blinking_bar_changes_colour_every_blink_interval()
    {
        var index = Shown(HealthBarKind.Player);
        var bar = Bar(index);
        bar.SetValue(0.1f);
        var changes = 0;
        var last = bar.background!.Color;
        for (var i = 0; i < 60; i++)
        {
            Game.Step();
            if (bar.background.Color != last)
            {
                changes++;
                last = bar.background.Color;
            }
        }
        // One second at a change every quarter second or a frame more.
        Assert.InRange(changes, 3, 4);
        // Going back above a fifth ends the blinking and restores the default colour at once,
        // without a step in between.
        bar.SetValue(0.9f);
        Assert.False(bar.IsBlinking);
        Assert.Equal(bar.defaultColor, bar.background.Color);
    }

    [Fact]
    public void The_fill_jumps_to_the_new_value_and_the_trailing_fill_follows_over_a_quarter_second()
    {
        var bar = Bar(Shown(HealthBarKind.Enemy));
        // A full bar is 184 wide and a half-full one 100, not 92, so the width is not simply the
        // value times the full width.
        Assert.Equal((184f, 184f), (bar.fill!.Width, bar.previousFill!.Width));
        bar.SetValue(0.5f);
        Assert.Equal(100f, bar.fill.Width);
        Assert.Equal(184f, bar.previousFill.Width);
        // Seven frames are about 0.12 s, in the middle of the glide; sixteen are about 0.27 s,
        // just past its quarter second.
        Game.Step(7);
        Assert.InRange(bar.previousFill.Width, 101f, 183f);
        Game.Step(9);
        Assert.Equal(100f, bar.previousFill.Width);
        Assert.Equal(0.5f, bar.VisualValue);
    }

    [Fact]
    public void A_released_bar_is_the_next_one_handed_out_with_the_kind_asked_for()
    {
        Bars.Show();
        Assert.Equal(new[] { 0, 1, 2 }, new[] { Bars.RequestBar(HealthBarKind.Player), Bars.RequestBar(HealthBarKind.Player), Bars.RequestBar(HealthBarKind.Player) });
        // With bars 0, 1 and 2 handed out, the gap at 1 is filled before the list grows, so the
        // request after that gets 3. The reused bar must take the sprite of its new kind as well.
        Bars.ReleaseBar(1);
        Assert.False(Bar(1).SceneObject.ActiveSelf);
        Assert.Equal(1, Bars.RequestBar(HealthBarKind.Enemy));
        Assert.True(Bar(1).SceneObject.ActiveSelf);
        Assert.Equal(HealthBarKind.Enemy, Bar(1).Kind);
        Assert.Equal("bar_enemy", Bar(1).fill!.SpriteName);
        Assert.Equal(3, Bars.RequestBar(HealthBarKind.Player));
        // There are four bars, so 7 and -1 name none of them. Releasing them must neither throw
        // nor change the list.
        Bars.ReleaseBar(7);
        Bars.ReleaseBar(-1);
        Assert.Equal(4, Bars.View!.Bars.Count);
    }

    [Fact]
    public void Updating_a_bar_with_its_own_value_only_moves_it()
    {
        var index = Shown(HealthBarKind.Player);
        Bars.UpdateBar(index, 0.6f, new Vector3(10f, 20f, 0f));
        // Half a second lets the first glide end, so any later change of VisualValue would come
        // from the second call.
        Game.StepSeconds(0.5f);
        Bars.UpdateBar(index, 0.6f, new Vector3(-30f, 40f, 0f));
        Assert.Equal(new Vector3(-30f, 40f, 0f), Bar(index).Position);
        Assert.Equal(0.6f, Bar(index).VisualValue);
        Bars.UpdateBar(index, 0.3f, new Vector3(-30f, 40f, 0f));
        // The new value is taken but not yet seen: VisualValue leaves 0.6 only with the next step.
        Assert.Equal(0.6f, Bar(index).VisualValue);
        Game.Step();
        Assert.True(Bar(index).VisualValue < 0.6f);
    }

    [Fact]
    public void A_bar_placed_by_a_world_position_stands_where_the_main_camera_sees_it()
    {
        var index = Shown(HealthBarKind.Player);
        var world = new Vector3(0.5f, 1f, 5f);
        Bars.SetPositionWorld(index, world);
        // Position and scale are both read without a step, so each setter has to take effect at
        // once.
        Assert.Equal(ViewFactory.WorldToUI(Game.Transition.Game.UiRoot, world), Bar(index).Position);
        Bars.SetScale(index, 1.5f);
        Assert.Equal(new Vector3(1.5f), Bar(index).Transform.LocalScale);
    }

    /// <summary>
    /// Both outcomes reach the bars through the hub's events, and no test code calls Hide. The
    /// layer must end up inactive, not just transparent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_level_hides_the_layer(bool aWon)
    {
        StartRun();
        Bars.Show();
        Bars.RequestBar(HealthBarKind.Player);
        Game.StepSeconds(0.3f);
        Assert.Equal(1f, Bars.View!.Alpha, 2);
        if (aWon)
        {
            Game.Hub.CallEventLevelComplete(false);
        }
        else
        {
            Game.Hub.CallEventLevelFailed();
        }
        Game.StepSeconds(0.3f);
        Assert.False(Bars.View.SceneObject.ActiveSelf);
    }
}
