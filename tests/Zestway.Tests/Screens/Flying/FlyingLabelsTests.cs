/*
 * Checks the captions that pop up over world points: which pooled label a request takes, what it
 * shows, where it stands and when it goes. The constructor makes the main camera before it adds
 * the controller, so world points can be converted into UI places. SpawnLabel shows its label at
 * once, without a step, and the tests find it in the pool by its kind and visibility. A label is
 * busy during its life, then free but still visible while it fades, then hidden; the reuse tests
 * depend on that middle state.
 */
using System.Numerics;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.FlyingLabels;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.Flying;

public class FlyingLabelsTests : ScreenTestBase
{
    private readonly FlyingLabelsController _labels = new();
    private readonly Camera _camera;

    public FlyingLabelsTests()
    {
        ViewTemplates.Register(Loop);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera = cameraObject.AddComponent<Camera>();
        // Ten units back on the Z axis the camera has the world origin in the middle of its view,
        // which is why the origin converts to zero further down.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // The menu injects its controllers before it adds them; a controller added alone is injected first too.
        Container.Inject(_labels);
        HiveEngine.Add(_labels);
        Step();
    }

    /// <summary>
    /// A fading label counts too, since it is visible although it is already free.
    /// </summary>
    private List<FlyingLabel> Visible(string aKind) => _labels.Pool.Where(l => l.IsVisible && l.kind == aKind).ToList();

    /// <summary>
    /// The offset is laid out along a 0.6 and 0.8 triangle, so it equals the distance in the XY
    /// plane: 0.5 gives (0.3, 0.4). The second point also lies 3 units deeper and is still near
    /// enough at 0.5, so depth does not count. Within reach, Add shows 10 + 15 = 25 and Replace
    /// shows 15; at 0.8 both numbers stay.
    /// </summary>
    [Theory]
    [InlineData(ValueMode.Add, 0.5f, "+25")]
    [InlineData(ValueMode.Replace, 0.5f, "+15")]
    [InlineData(ValueMode.Add, 0.8f, "+10|+15")]
    public void A_second_number_near_the_first_adds_to_it_or_replaces_it_and_one_further_off_gets_its_own_label(ValueMode aMode, float aOffset, string aShown)
    {
        _labels.SpawnLabel(10, Vector3.Zero, "Default", aMode);
        Step(5);
        _labels.SpawnLabel(15, new Vector3(aOffset * 0.6f, aOffset * 0.8f, 3f), "Default", aMode);
        // Sorting by length and then by text makes the result independent of the order of the
        // pool.
        var shown = string.Join("|", Visible("Default").Select(l => l.Caption).OrderBy(c => c.Length).ThenBy(c => c));
        Assert.Equal(aShown, shown);
    }

    [Fact]
    public void A_label_shows_a_number_again_with_the_affixes_it_has_now()
    {
        _labels.SpawnLabel(-40, Vector3.Zero, "Negative", ValueMode.Replace);
        var label = Assert.Single(Visible("Negative"));
        var prefix = label.prefix;
        label.prefix = "x";
        // The number is the same each time and only the affixes differ, so the setter may not skip
        // an equal value or bring back a caption built with the old affixes.
        label.Value = -40;
        Assert.Equal("x-40", label.Caption);
        label.prefix = prefix;
        label.postfix = " coins";
        label.Value = -40;
        Assert.Equal(prefix + "-40 coins", label.Caption);
    }

    /// <summary>
    /// Zero gets a plus like a positive number, while a negative number brings its own minus and
    /// gets no second sign from the prefix.
    /// </summary>
    [Theory]
    [InlineData("Default", 7, "+7")]
    [InlineData("Default", 1000, "+1000")]
    [InlineData("Default", 1001, "+1001")]
    [InlineData("Default", 123456, "+123456")]
    [InlineData("Negative", -80, "-80")]
    [InlineData("Negative", -1000, "-1000")]
    [InlineData("Negative", -25000, "-25000")]
    [InlineData("Upgrade", 0, "+0")]
    public void A_label_shows_its_number_with_its_affixes_inside_and_beyond_the_prepared_captions(string aKind, int aValue, string aCaption)
    {
        _labels.SpawnLabel(aValue, Vector3.Zero, aKind, ValueMode.Replace);
        var label = Assert.Single(Visible(aKind));
        Assert.Equal(aCaption, label.Caption);
        // The postfix changes after the first showing, so the same number must get a new caption
        // whatever its size.
        label.postfix = "!";
        label.Value = aValue;
        Assert.Equal(aCaption + "!", label.Caption);
    }

    [Fact]
    public void A_label_shows_over_its_world_point_rises_fades_after_its_life_and_leaves_the_engine()
    {
        var world = new Vector3(1f, 2f, 0f);
        _labels.SpawnLabel(-40, world, "Negative", ValueMode.Replace);
        var label = Assert.Single(Visible("Negative"));
        Assert.Equal("-40", label.Caption);
        AssertNear(_labels.ConvertToUICoordinates(world), label.Transform.LocalPosition);
        Assert.Equal(1, HiveEngine.EntityCount);
        var start = label.Transform.LocalPosition.Y;

        // Just past its life the label is free for reuse but still visible, and it goes on rising
        // at the same speed while it fades. The height is compared to the nearest whole unit.
        Seconds(label.initialLifeTime + 0.05f);
        Assert.True(label.IsFree);
        Assert.True(label.IsVisible);
        Assert.Equal(start + label.flyingSpeed * (label.initialLifeTime + 0.05f), label.Transform.LocalPosition.Y, 0);
        // By 1.1 s past its life the fade must be over and the object inactive. The engine's count
        // is read only after one more step.
        Seconds(1.05f);
        Assert.False(label.IsVisible);
        Assert.False(label.SceneObject.ActiveSelf);
        Step();
        Assert.Equal(0, HiveEngine.EntityCount);
    }

    /// <summary>
    /// Three kinds can share one point, as a request only reuses labels of its own kind. Three
    /// labels of one kind need points 0.8 apart, the distance that gave a second label above.
    /// </summary>
    [Theory]
    [InlineData("Default", "Negative", "Coin", 0f)]
    [InlineData("Default", "Default", "Default", 0.8f)]
    public void Labels_spawned_in_consecutive_frames_at_one_spot_do_not_cover_each_other(string aFirst, string aSecond, string aThird, float aRise)
    {
        var kinds = new[] { aFirst, aSecond, aThird };
        var shown = new List<FlyingLabel>();
        for (var i = 0; i < kinds.Length; i++)
        {
            // Points further apart than a reused label's reach that still show at nearly the same place.
            _labels.SpawnLabel(10 + i, new Vector3(0f, i * aRise, i * 30f), kinds[i], ValueMode.Replace);
            var number = (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The numbers 10, 11 and 12 differ in their ending, so each finds exactly one label,
            // even where the kinds are equal.
            shown.Add(_labels.Pool.Single(l => l.IsVisible && l.Caption.EndsWith(number, StringComparison.Ordinal)));
            Step();
        }
        Assert.Equal(3, shown.Distinct().Count());
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                var d = shown[a].Transform.LocalPosition - shown[b].Transform.LocalPosition;
                var size = shown[b].Widget.Size;
                // A pair counts as apart when its centres differ by half a width sideways or by a
                // full height up or down; one of the two is enough.
                Assert.True(MathF.Abs(d.X) >= size.X * 0.5f - 1e-3f || MathF.Abs(d.Y) >= size.Y - 1e-3f,
                    $"labels {a} and {b} overlap: {d}");
            }
        }
    }

    [Fact]
    public void World_points_land_where_the_camera_sees_them()
    {
        Assert.Equal(Vector3.Zero, _labels.ConvertToUICoordinates(Vector3.Zero));
        var right = _labels.ConvertToUICoordinates(new Vector3(1f, 0f, 0f));
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-3f);
        var v = _camera.WorldToViewportPoint(new Vector3(1f, 0f, 0f));
        // The viewport runs from 0 to 1 and the UI is centred on zero, so half is taken off before
        // scaling to the width of 828 units: 0.6 would land at 82.8.
        Assert.Equal((v.X - 0.5f) * 828f, right.X, 1);
    }

    [Fact]
    public void A_request_while_the_only_label_of_its_kind_fades_takes_it_back_when_near_and_is_dropped_otherwise()
    {
        var upgrades = _labels.Pool.Where(l => l.kind == "Upgrade").ToList();
        foreach (var (label, i) in upgrades.Select((l, i) => (l, i)))
        {
            // Points ten units apart are beyond a label's reach, so each request takes a label of
            // its own instead of adding to the one before. This uses up the whole kind.
            _labels.SpawnLabel(5, new Vector3(i * 10f, 0f, 0f), "Upgrade", ValueMode.Add);
        }
        Seconds(upgrades[0].initialLifeTime + 0.1f);
        Assert.All(upgrades, l => Assert.True(l.IsFree && l.IsVisible));

        // The point is about 0.42 from the first label in the XY plane, so that label is taken
        // back while it fades: 5 + 3 shows as +8, and it is busy again.
        _labels.SpawnLabel(3, new Vector3(0.3f, 0.3f, 0f), "Upgrade", ValueMode.Add);
        Assert.Equal("+8", upgrades[0].Caption);
        Assert.False(upgrades[0].IsFree);

        // This point is about 7 units from the nearest label. Labels that are still fading are not
        // moved to a far point, so the request is dropped with a log entry and the visible count
        // stays as it was.
        _labels.SpawnLabel(3, new Vector3(5f, 5f, 0f), "Upgrade", ValueMode.Add);
        Assert.Contains(Log.Entries, e => e.Message.Contains("Can't spawn label `Upgrade`"));
        Assert.Equal(upgrades.Count, Visible("Upgrade").Count);
    }

    [Fact]
    public void A_kind_given_as_an_enumeration_value_is_looked_up_by_its_name()
    {
        _labels.SpawnLabel(10, Vector3.Zero, LabelKind.Coin);
        var coin = Assert.Single(Visible("Coin"));
        Assert.Equal("+10", coin.Caption);
        // A text is shown as it stands, without the plus that a number of this kind would get.
        _labels.SpawnLabel("MAX", new Vector3(3f, 0f, 0f), LabelKind.Default);
        Assert.Equal("MAX", Assert.Single(Visible("Default")).Caption);
    }

    [Fact]
    public void A_kind_without_labels_warns_and_shows_nothing()
    {
        // An unknown kind does not throw: the request ends in a warning that names the kind, and
        // no label of another kind stands in for it.
        _labels.SpawnLabel(1, Vector3.Zero, "Sparkle");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Can't spawn label `Sparkle`"));
        Assert.DoesNotContain(_labels.Pool, l => l.IsVisible);
    }
}
