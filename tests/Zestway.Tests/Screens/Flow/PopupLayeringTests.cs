/*
 * Checks screen layering by reading the UI system's draw list, where a later entry is drawn over
 * an earlier one. Tests bring up a popup through the hub or by tapping, step until it is in, and
 * then compare positions in the list. SettingsButtonsDrawn and LabelsDrawn count visible widgets,
 * while AboveTheDimmer uses Under to tell a popup's own widgets from those of other screens. The
 * list belongs to the current frame, so a change has to be followed by a step before it is read.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.Widgets;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// What the player sees of the layers: one settings button at a time, nothing pressable of another screen over a
/// popup's dimmer, and value labels that never read through one, read from the draw list of the frame.
/// </summary>
public class PopupLayeringTests : ScreenFlowFixture
{
    private FlyingLabelsController Labels => Menu.GetController<FlyingLabelsController>()!;

    private UISystem Ui => UISystem.For(Game.Loop);

    /// <summary>Settings buttons drawn this frame (the lobby's and the run's are both named "Settings").</summary>
    private int SettingsButtonsDrawn()
    {
        var count = 0;
        var list = Ui.DrawList;
        for (var i = 0; i < list.Length; i++)
        {
            var w = list[i].Widget;
            // The name alone is not enough: the touch area marks the button itself, and the alpha
            // limit leaves out one that has all but faded away.
            if (w.Name == "Settings" && w.SceneObject.GetComponent<UITouchArea>() != null && list[i].Alpha > 0.05f)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The draw list's topmost active dimmer and what is drawn above it that belongs to another screen.</summary>
    private (string Popup, List<string> Above) AboveTheDimmer()
    {
        var list = Ui.DrawList;
        var dimmer = -1;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Widget.SceneObject.GetComponent<PopupCover>() != null)
            {
                // The loop goes on after a match, so with several popups open the last cover in
                // the list, the topmost, is kept.
                dimmer = i;
            }
        }
        Assert.True(dimmer >= 0, "no popup's dimmer is drawn");
        // The cover's parent stands for the whole popup, so everything below that node counts as
        // the popup's own. A cover placed deeper in the hierarchy would make the popup's own
        // buttons look foreign.
        var popup = list[dimmer].Widget.Transform.Parent!;
        var above = new List<string>();
        for (var i = dimmer + 1; i < list.Length; i++)
        {
            var w = list[i].Widget;
            // Only widgets that can react or belong to a flying label are of interest; plain
            // sprites of other screens are ignored. A disabled touch area does not count, and the
            // search through parents also catches the parts inside a label.
            var control = w.SceneObject.GetComponent<UITouchArea>() is { Enabled: true } || w.SceneObject.GetComponentInParent<FlyingLabel>() != null;
            if (control && list[i].Alpha > 0.002f && !Under(w.Transform, popup))
            {
                above.Add(w.Name);
            }
        }
        return (popup.SceneObject.Name, above);
    }

    /// <summary>
    /// Climbs from the node to the top of the hierarchy. The root counts as being under itself, and
    /// a node without a matching ancestor ends at null and gives false.
    /// </summary>
    private static bool Under(Transform aNode, Transform aRoot)
    {
        for (var t = aNode; t != null; t = t.Parent)
        {
            if (t == aRoot)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Labels drawn visibly this frame, wherever they are in the list.</summary>
    private int LabelsDrawn()
    {
        var count = 0;
        var list = Ui.DrawList;
        for (var i = 0; i < list.Length; i++)
        {
            // Looks for the component on the widget itself and not on its parents, so a label with
            // child widgets counts once.
            if (list[i].Widget.SceneObject.GetComponent<FlyingLabel>() != null && list[i].Alpha > 0.002f)
            {
                count++;
            }
        }
        return count;
    }

    private void SpawnLabels()
    {
        Labels.SpawnLabel(20, new Vector3(0f, 1f, 5f), "Default");
        Labels.SpawnLabel(-10, new Vector3(1f, 1f, 5f), "Negative");
        // The step gives the new labels a frame in which to enter the draw list.
        Game.Step();
    }

    [Fact]
    public void After_a_won_level_the_lobby_shows_one_settings_button_and_the_run_shows_one_too()
    {
        StartRun();
        Game.StepSeconds(0.5f);
        Assert.Equal(1, SettingsButtonsDrawn());
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
        Game.Driver.Tap("Claim");
        WaitForLobby("the next lobby");
        Game.Step();
        // The lobby's and the run's buttons share a name, so a run button left showing in the
        // lobby would make this 2.
        Assert.Equal(1, SettingsButtonsDrawn());
        StartRun();
        Game.StepSeconds(0.5f);
        Assert.Equal(1, SettingsButtonsDrawn());
    }

    /// <summary>
    /// Each name must match a case in the test's switch. One without a case opens nothing, and the
    /// test then fails in AboveTheDimmer for want of a dimmer.
    /// </summary>
    public static TheoryData<string> Popups => new() { "debriefing", "game over", "settings in the run", "settings in the lobby", "leaderboard" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void With_a_popup_open_nothing_of_another_screen_that_reacts_or_floats_over_the_world_is_drawn_above_its_dimmer(string aPopup)
    {
        StartRun();
        Game.StepSeconds(0.5f);
        SpawnLabels();
        // Proves that labels are visible without a popup; otherwise the count of 0 at the end
        // could pass with labels that never show.
        Assert.Equal(2, LabelsDrawn());
        switch (aPopup)
        {
            case "debriefing":
                Game.Hub.CallEventLevelComplete(true);
                Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
                break;
            case "game over":
                Game.Hub.CallEventLevelFailed();
                Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
                break;
            case "settings in the run":
                Game.Driver.Tap("ButtonsBar/Container/Settings");
                break;
            case "settings in the lobby":
            case "leaderboard":
                // Both lobby popups are reached by failing the run and restarting, so the labels
                // are spawned before the level change and again over the open popup.
                Game.Hub.CallEventLevelFailed();
                Game.StepUntil(() => GameOver.View!.SceneObject.ActiveSelf, 120, "the game-over screen");
                Game.StepSeconds(1f);
                Game.Driver.Tap("Restart");
                WaitForLobby("the lobby after a restart");
                Game.Driver.Tap(aPopup == "leaderboard" ? "LobbyView/Top/Leadboard" : "LobbyView/Top/Settings");
                break;
        }
        // Labels spawned while the popup is up stay hidden too.
        SpawnLabels();
        Game.StepSeconds(0.3f);
        var (popup, above) = AboveTheDimmer();
        Assert.True(above.Count == 0, $"over the dimmer of {popup}: {string.Join(", ", above)}");
        Assert.Equal(0, LabelsDrawn());
    }

    [Fact]
    public void The_debriefing_needle_is_drawn_under_every_multiplier_chip_and_its_caption()
    {
        StartRun();
        Game.Hub.CallEventLevelComplete(true);
        Game.StepUntil(() => Debriefing.View!.SceneObject.ActiveSelf, 120, "the debriefing");
        Game.StepSeconds(1f);
        var list = Ui.DrawList;
        // The needle starts at -1 and the first chip at int.MaxValue, so a missing needle fails
        // the check while missing chips would pass it. The count of 10 closes that gap if the
        // widgets are renamed.
        int needle = -1, firstChip = int.MaxValue, chips = 0;
        for (var i = 0; i < list.Length; i++)
        {
            var w = list[i].Widget;
            if (w.Name == "Needle")
            {
                needle = i;
            }
            else if (w.Name.StartsWith("Stretch", StringComparison.Ordinal) || (w.Name == "Factor" && w.Transform.Parent!.SceneObject.Name.StartsWith("Stretch", StringComparison.Ordinal)))
            {
                // Takes the lowest position among chips and captions. With the needle at 40 and
                // the chips from 41 up, the needle lies under them all; a single caption at 39
                // would fail.
                firstChip = Math.Min(firstChip, i);
                chips++;
            }
        }
        Assert.Equal(10, chips);
        Assert.True(needle >= 0 && needle < firstChip, $"the needle is drawn at {needle}, the first chip at {firstChip}");
    }

    [Fact]
    public void A_label_in_the_running_game_leaves_within_its_life_and_fade_however_often_others_are_spawned_elsewhere()
    {
        StartRun();
        Game.StepSeconds(0.5f);
        Labels.SpawnLabel(20, new Vector3(0f, 1f, 5f), "Default");
        // Single throws unless exactly one label is visible, so the label followed below is surely
        // the one just spawned.
        var label = Labels.Pool.Single(l => l.IsVisible);
        var bound = label.initialLifeTime + 1f;
        var frames = 0;
        // Spawn points alternate between x 3 and 4 and rise by 0.01 a frame: (3, 1, 5), then (4,
        // 1.01, 5). The time limit asserted inside also ends the loop if the label never leaves.
        while (label.IsVisible)
        {
            // A stream of pickups further off than a reused label's reach.
            Labels.SpawnLabel(5, new Vector3(3f + frames % 2, 1f + frames * 0.01f, 5f), "Default");
            Game.Step();
            frames++;
            Assert.True(frames * Engine.Testing.GameDriver.FrameTime <= bound + 0.05f, $"the label is still up after {frames} frames");
        }
        Assert.False(label.SceneObject.ActiveSelf);
        // The lower bound: a label cut short by the later spawns would pass the limit in the loop
        // but fail here.
        Assert.True(frames * Engine.Testing.GameDriver.FrameTime >= label.initialLifeTime, "the label left before its life was over");
    }
}
