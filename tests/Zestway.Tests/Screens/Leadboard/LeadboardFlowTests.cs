/*
 * Checks the leaderboard, opened directly or from the lobby's trophy, from the climb of the
 * player's row to the Next button. A stored place counts up from the bottom of a thousand, so
 * place p shows as # followed by 1000 - p. Opening the board works out the new place and stores it
 * at once; the climb afterwards only plays it out. While it plays, a separate row stands for the
 * player, and at its end that row is hidden and the list's own row with the player's index takes
 * over. Tests that read settled rows therefore wait for the climb first.
 */
using System.Numerics;
using Engine;
using Norvik.Persistence;
using Norvik.Screens.Leadboard;
using Norvik.Screens.MenuSystem;
using Zestway.Content.Views;
using Zestway.Core;
using Zestway.Tests.Screens.Flow;

namespace Zestway.Tests.Screens.Leadboard;

public class LeadboardFlowTests : ScreenFlowFixture
{
    private LeadboardController Board => Menu.GetController<LeadboardController>()!;

    private LeadboardView View => Board.View!;

    private LeadboardList List => View.list!;

    /// <summary>
    /// This is not one of the rows in use in the list. Its colours can still be read after the
    /// climb has hidden it, and the tests compare the list's rows with them.
    /// </summary>
    private LeadboardRow Player => List.currentRow!;

    private int _nexts;

    /// <summary>
    /// Waits for the lobby before it changes the record, and writes the record before the board is
    /// shown, as showing reads the stored place. -1 leaves the fresh record alone, because 0 is a
    /// place too. Both ends of the range are equal, so the length of the climb is known.
    /// </summary>
    private void Open(int aStoredPlace = -1, int aRange = 0)
    {
        WaitForLobby();
        if (aStoredPlace >= 0)
        {
            var box = Stored;
            box.leadboardPlace = aStoredPlace;
            SaveBoxLoader.Write(box);
        }
        Lobby.Hide();
        Board.SetRange(aRange, aRange).OnNext(() => _nexts++).Show();
        Game.Step();
    }

    /// <summary>Steps until the climb has ended and the next button is up.</summary>
    private void WaitForClimb() => Game.StepUntil(() => View.btnNext!.SceneObject.ActiveSelf && View.btnNext.Alpha > 0.99f, 600, "the end of the climb");

    private IEnumerable<LeadboardRow> RowsInUse => List.Rows.Where(r => r.IsUsed);

    [Fact]
    public void A_fresh_record_shows_the_player_at_place_976()
    {
        Open();
        Game.StepSeconds(0.3f);
        Assert.True(Player.SceneObject.ActiveSelf);
        Assert.Equal("YOU", Player.lblName!.Text);
        Assert.Equal("#976", Player.lblPlace!.Text);
        // The button stays away until the climb has ended, so the board cannot be left by it
        // earlier.
        Assert.False(View.btnNext!.SceneObject.ActiveSelf);
        WaitForClimb();
        // The fresh record holds place 24, and 1000 - 24 = 976. After the climb, the list's row 24
        // must be fully opaque and the separate row gone.
        var own = Assert.Single(RowsInUse, r => r.Index == 24);
        Assert.Equal(("YOU", "#976", 1f), (own.lblName!.Text, own.lblPlace!.Text, own.Alpha));
        Assert.False(Player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_climb_and_a_drag_away_and_back_the_players_row_keeps_its_own_look_and_no_other_takes_it()
    {
        Open(100, 40);
        WaitForClimb();
        // The player started at 100 and climbed 40, so the row with index 140 is the player's.
        var own = Assert.Single(RowsInUse, r => r.Index == 140);
        Assert.Equal(Player.sprBack!.Color, own.sprBack!.Color);
        Assert.Equal(Player.lblName!.Color, own.lblName!.Color);
        Assert.All(RowsInUse.Where(r => r != own), r => Assert.NotEqual(Player.sprBack.Color, r.sprBack!.Color));

        // Far enough that the rows are reused for others, then back.
        var centre = Game.Driver.ScreenPointOf(List.container!);
        Game.Driver.Drag(centre, centre + new Vector2(0f, 500f), 20);
        Game.StepSeconds(1.5f);
        Game.Driver.Drag(centre + new Vector2(0f, 500f), centre, 20);
        Game.StepSeconds(1.5f);
        // Checks both directions at once: the row named YOU has the player's colour, and a reused
        // row that now shows someone else has lost it.
        Assert.All(RowsInUse, r => Assert.Equal(r.lblName!.Text == "YOU", r.sprBack!.Color == Player.sprBack.Color));
    }

    [Fact]
    public void The_player_climbs_by_the_range_counting_the_place_down_and_the_new_place_is_stored()
    {
        Open(100, 40);
        // The new place is in the record one step after the showing, long before the climb starts,
        // so storing does not depend on the animation reaching its end.
        Assert.Equal(140, Stored.leadboardPlace);
        // The row swells first: the climb starts 0.75 s after the showing, its arrow fading in.
        Game.StepSeconds(1.1f);
        Assert.True(List.IsClimbing);
        Assert.True(Player.sprUp!.Alpha > 0.5f && Player.sprDown!.Alpha < 0.5f, "the climb should show the up arrow");
        var shown = new List<int>();
        var scroll = new List<float>();
        while (List.IsClimbing)
        {
            shown.Add(int.Parse(Player.lblPlace!.Text.TrimStart('#'), System.Globalization.CultureInfo.InvariantCulture));
            scroll.Add(List.ScrollY);
            Game.Step();
        }
        // The climb sets out from 1000 - 100 = 900 and may have passed a few places in the time
        // stepped above. It must reach 1000 - 140 = 860 while IsClimbing still holds, as the last
        // sample is taken then.
        Assert.InRange(shown[0], 897, 900);
        Assert.Equal(860, shown[^1]);
        // The place only counts down and the list only moves one way, in steps no longer than a row.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second <= p.First));
        Assert.All(scroll.Zip(scroll.Skip(1)), p => Assert.InRange(p.First - p.Second, 0f, List.rowHeight));
        // A row stands at rowHeight × (index - 1) + ScrollY, so this scroll puts row 140 at zero,
        // in the middle of the list.
        Assert.Equal(-List.rowHeight * 139, List.ScrollY, 1);
        WaitForClimb();
        Assert.Equal("#860", Assert.Single(RowsInUse, r => r.Index == 140).lblPlace!.Text);
    }

    [Fact]
    public void A_player_near_the_top_is_sent_back_a_hundred_to_two_hundred_places_first()
    {
        // The range is 0, so the stored place shows the step back alone: 995 - 200 = 795 up to 995
        // - 100 = 895.
        Open(995);
        var place = Stored.leadboardPlace;
        Assert.InRange(place, 795, 895);
        Game.StepSeconds(0.3f);
        Assert.Equal("#" + (1000 - place), Player.lblPlace!.Text);
    }

    [Fact]
    public void A_range_past_the_top_stops_at_the_first_place()
    {
        // 900 + 500 would be 1400; the place stops at 999, the last index of the thousand, which
        // shows as #1.
        Open(900, 500);
        Assert.Equal(999, Stored.leadboardPlace);
        WaitForClimb();
        Assert.Equal("#1", Assert.Single(RowsInUse, r => r.Index == 999).lblPlace!.Text);
    }

    [Fact]
    public void Without_a_range_the_climb_starts_and_ends_on_the_same_row()
    {
        Open(300);
        // At 0.6 s the climb has not yet begun, so this is the scroll it starts from. It still
        // plays through without a range, since Next only comes up at its end.
        Game.StepSeconds(0.6f);
        var start = List.ScrollY;
        WaitForClimb();
        Assert.Equal(start, List.ScrollY);
        Assert.Equal(300, Stored.leadboardPlace);
    }

    [Fact]
    public void Only_the_rows_near_the_window_exist_and_each_shows_its_player()
    {
        Open(500);
        WaitForClimb();
        var used = RowsInUse.ToList();
        // A handful of rows serves a thousand players, because rows that leave the window are
        // reused for those that enter it.
        Assert.InRange(used.Count, 8, 16);
        foreach (var row in used)
        {
            var y = row.Transform.LocalPosition.Y;
            Assert.Equal(List.rowHeight * (row.Index - 1) + List.ScrollY, y, 2);
            // The player takes the place of the made-up entry with the same index, so that entry's
            // name must not show.
            var expected = row.Index == 500 ? "YOU" : Board.Players[row.Index].name;
            Assert.Equal(expected, row.lblName!.Text);
            Assert.Equal("#" + (1000 - row.Index), row.lblPlace!.Text);
        }
        // Rows are measured from the middle of the window. One must reach its upper edge and one
        // its lower edge, or a gap would show there.
        var window = List.container!.Height / 2f;
        Assert.Contains(used, r => r.Transform.LocalPosition.Y + List.rowHeight / 2f >= window);
        Assert.Contains(used, r => r.Transform.LocalPosition.Y - List.rowHeight / 2f <= -window);
    }

    [Fact]
    public void A_drag_scrolls_the_list_it_glides_on_after_release_and_springs_back_past_the_end()
    {
        Open(10);
        WaitForClimb();
        var d = Game.Driver;
        var before = List.ScrollY;
        var centre = d.ScreenPointOf(List.Widget);
        // Dragging down shows the better places, which lie above.
        d.Drag(centre, centre - new System.Numerics.Vector2(0f, 150f), 10);
        var released = List.ScrollY;
        // A lower ScrollY moves the rows down and brings higher indices, the better places, into
        // view.
        Assert.True(released < before - 200f, $"the list did not follow the drag ({before} -> {released})");
        Game.StepSeconds(0.5f);
        Assert.True(List.ScrollY < released, "the list did not glide on after release");

        // Drags upward go past the bottom end of the list, and it springs back.
        for (var i = 0; i < 6 && List.ScrollY <= 0f; i++)
        {
            d.Drag(centre, centre + new System.Numerics.Vector2(0f, 400f), 10);
        }
        Assert.True(List.ScrollY > 0f, "the drags did not pass the end of the list");
        Game.StepSeconds(3f);
        // At rest past the bottom, ScrollY is minus half a row, which puts row 0 one and a half
        // rows below the middle.
        Assert.Equal(-List.rowHeight / 2f, List.ScrollY, 0);
    }

    [Fact]
    public void Next_closes_the_board_and_runs_the_next_action_once()
    {
        Open();
        WaitForClimb();
        Game.Driver.Tap("LeadboardView/Popup/Next");
        // Shortly after the tap the board is still closing, and the action has to wait until that
        // is over.
        Game.StepSeconds(0.2f);
        Assert.Equal(0, _nexts);
        Game.StepSeconds(0.6f);
        Assert.Equal(1, _nexts);
        Assert.False(View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_list_is_a_thousand_made_up_players_with_names_and_flags_of_the_board()
    {
        var flags = LeadboardViewTemplate.Flags.Select(f => f.spriteName).ToHashSet();
        Assert.Equal(LeadboardController.RowCount, Board.Players.Count);
        Assert.All(Board.Players.Select((r, i) => (r, i)), p =>
        {
            // Place and index must agree, because the rows look their player up by index.
            Assert.Equal(p.i, p.r.place);
            Assert.False(string.IsNullOrEmpty(p.r.name));
            Assert.Contains(p.r.flag, flags);
        });
        // Names may repeat, so only a rough lower limit is set, while each flag has to come up at
        // least once.
        Assert.True(Board.Players.Select(r => r.name).Distinct().Count() > 50, "the names hardly vary");
        Assert.True(Board.Players.Select(r => r.flag).Distinct().Count() == flags.Count, "some flags never come up");
    }

    /// <summary>
    /// Three Chinese settings share one flag. Dutch has no flag of its own here and gets the
    /// English one, just like an unknown language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "flag_cn")]
    [InlineData(SystemLanguage.ChineseTraditional, "flag_cn")]
    [InlineData(SystemLanguage.Chinese, "flag_cn")]
    [InlineData(SystemLanguage.Turkish, "flag_tr")]
    [InlineData(SystemLanguage.Arabic, "flag_ae")]
    [InlineData(SystemLanguage.Dutch, "flag_en")]
    [InlineData(SystemLanguage.Unknown, "flag_en")]
    public void The_players_flag_is_that_of_the_device_language_or_english(SystemLanguage aLanguage, string aFlag)
    {
        Game.Loop.App.SystemLanguage = aLanguage;
        Assert.Equal(aFlag, View.GetLocationFlag());
    }

    [Fact]
    public void Without_the_languages_flag_or_english_the_players_flag_is_the_first()
    {
        Game.Loop.App.SystemLanguage = SystemLanguage.Korean;
        // Neither Korean nor English is in this array, so its order decides and the first entry is
        // used.
        View.availableFlags = new[] { new FlagItem(LanguageFlag.German, "flag_de"), new FlagItem(LanguageFlag.French, "flag_fr") };
        Assert.Equal("flag_de", View.GetLocationFlag());
    }
}

/// <summary>
/// Opens the board the way a player does, by the trophy in the lobby, and so checks the range the
/// lobby passes on and the way back to it.
/// </summary>
public class LeadboardFromLobbyTests : ScreenFlowFixture
{
    /// <summary>
    /// The cases fit a place of 24 plus ten for each level past the first, used only when it beats
    /// the stored one. Level 3 gives 24 + 20 = 44, which lifts 24 to 44 but leaves 60 alone; level
    /// 1 gives no climb.
    /// </summary>
    [Theory]
    [InlineData(1, 24, 24)]
    [InlineData(3, 24, 44)]
    [InlineData(3, 60, 60)]
    public void The_lobbys_trophy_opens_the_board_where_each_level_won_since_the_last_look_is_worth_ten_places(int aLevel, int aPlace, int aClimbedTo)
    {
        var box = Stored;
        box.displayLevelIndex = aLevel;
        box.leadboardPlace = aPlace;
        // The record has to be written before the lobby comes up and the trophy is tapped, since
        // the climb is worked out from its level and place.
        SaveBoxLoader.Write(box);
        WaitForLobby();
        var board = Menu.GetController<LeadboardController>()!.View!;
        Game.Driver.Tap("LobbyView/Top/Leadboard");
        Assert.Equal(aClimbedTo, Stored.leadboardPlace);
        Game.StepUntil(() => board.btnNext!.SceneObject.ActiveSelf && board.btnNext.Alpha > 0.99f, 600, "the end of the climb");
        Assert.False(Lobby.View!.SceneObject.ActiveSelf);
        Assert.False(Game.Hub.levelStarted, "the tap on the trophy started the run");

        Game.Driver.Tap("LeadboardView/Popup/Next");
        // Leaving the board must lead back to the lobby, and neither tap may count as the one that
        // starts a run.
        WaitForLobby("the lobby back from the board");
        Assert.False(Game.Hub.levelStarted);
    }
}
