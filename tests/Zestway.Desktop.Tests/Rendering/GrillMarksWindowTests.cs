/*
 * Grills one food item in front of the probe's camera and classifies the pixels down its middle as
 * dark or toasted. The item is built from the game's own settings and switched to its stack model
 * before the Grill upgrade event is raised. The frame drawn after that event is the one scanned,
 * between the projected top and bottom of the item.
 */
using System.Numerics;
using Engine;
using Zestway.Content.Runner;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Upgrades;
using EngineColor = Engine.Color;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>Grilled food on the skewer shows the grill's dark bands over its toasted colour, not one burnt colour.</summary>
[Collection("Window")]
public sealed class GrillMarksWindowTests
{
    [SkippableTheory]
    [InlineData("cheese")]
    [InlineData("tomato")]
    [InlineData("mushroom")]
    public void A_grilled_item_shows_dark_bands_and_a_toasted_colour_down_its_middle(string aKind)
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var probe = new RenderProbe();
        var loop = probe.Loop;
        // Single throws when no kind, or more than one, has this id, so a renamed food fails here
        // and not at the pixel counts.
        var kind = loop.Resources.GetSettings<FoodKinds>().kinds.Single(k => k.id == aKind);
        var data = new ItemData { id = kind.id, itemName = kind.itemName, price = kind.price };
        var item = FoodTemplates.Create(loop, kind, data, loop.Resources.GetSettings<RunnerTuning>());
        var at = new Vector3(0f, -0.2f, 2.2f);
        item.Transform.Position = at;
        item.model.SetActive(false);
        item.modelInStack.SetActive(true);
        probe.Camera.Transform.LookAt(at);
        probe.Frame();
        item.CallEventUpgrade(ItemUpgradeType.Grill, 0);
        probe.Frame();

        var top = probe.Camera.WorldToScreenPoint(at + new Vector3(0f, kind.stackHeight * 0.5f, 0f));
        var bottom = probe.Camera.WorldToScreenPoint(at - new Vector3(0f, kind.stackHeight * 0.5f, 0f));
        int marks = 0, toasted = 0;
        var x = (int)MathF.Round(top.X);
        // Screen points count y from the bottom and Pixel counts rows from the top, hence Height -
        // y. The scan runs downwards, and a row outside the window fails inside Pixel.
        for (var y = (int)(RenderProbe.Height - top.Y); y <= (int)(RenderProbe.Height - bottom.Y); y++)
        {
            var c = probe.Pixel(x, y);
            var luma = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
            // A pixel is dark below a luma of 0.2. One such as (0.6, 0.4, 0.2), with luma 0.43 and
            // red three times blue, is toasted, and anything between the two rules counts for
            // neither.
            if (luma < 0.2f && c.R >= c.B)
            {
                marks++;
            }
            else if (c.R > 0.4f && c.R > 1.4f * c.B && luma > 0.3f)
            {
                toasted++;
            }
        }
        Assert.True(marks >= 3, $"{aKind}: {marks} pixels of the grill's dark bands down its middle");
        Assert.True(toasted >= 6, $"{aKind}: {toasted} pixels of toasted colour down its middle");
    }
}
