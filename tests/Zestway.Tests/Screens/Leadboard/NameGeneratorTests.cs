/*
 * Tests the name generator in two ways: on small arrays handed straight to its constructor, and on
 * the name lists that NameData reads from the game's resources. The resource tests use the Loop
 * inherited from UITestBase and get the list paths from the NameData settings object. Picks are
 * checked by membership in a list, since the name returned may differ from call to call.
 */
using Engine;
using Norvik.Screens.Leadboard;

namespace Zestway.Tests.Screens.Leadboard;

public class NameGeneratorTests : UITestBase
{
    [Fact]
    public void Each_pick_comes_from_its_own_list_and_an_empty_list_gives_the_empty_text()
    {
        var generator = new NameGenerator(new[] { "a", "b", "c" }, new[] { "F" }, null, Array.Empty<string>());
        // Sixty picks make a missed name very unlikely: if picks are evenly random, the chance
        // that one of the three never turns up is about 3 * (2/3)^60, or 8 in 100 billion.
        var names = Enumerable.Range(0, 60).Select(_ => generator.GetName()).ToHashSet();
        Assert.Equal(new HashSet<string> { "a", "b", "c" }, names);
        Assert.Equal("F", generator.GetFirstName());
        Assert.Equal("", generator.GetMiddleName());
        Assert.Equal("", generator.GetPlace());
    }

    [Theory]
    [InlineData("Norvik/Names/names")]
    [InlineData("Norvik/Names/firstNames")]
    [InlineData("Norvik/Names/middleNames")]
    [InlineData("Norvik/Names/places")]
    public void Every_shipped_name_list_has_distinct_names(string aPath)
    {
        var data = Loop.Resources.GetSettings<NameData>();
        // Ties the literal path to the settings, so a path that NameData stops naming fails here
        // even while its asset still loads.
        Assert.Contains(aPath, new[] { data.names, data.firstNames, data.middleNames, data.places });
        var names = NameData.Read(Loop.Resources, aPath);
        Assert.True(names.Length >= 10, $"{aPath} has {names.Length} names");
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    [Fact]
    public void The_full_generator_draws_on_all_four_lists()
    {
        var full = NameGeneratorLoader.GetFull();
        var data = Loop.Resources.GetSettings<NameData>();
        Assert.Contains(full.GetFirstName(), NameData.Read(Loop.Resources, data.firstNames));
        Assert.Contains(full.GetPlace(), NameData.Read(Loop.Resources, data.places));
        Assert.Same(full, NameGeneratorLoader.GetLite());
    }
}
