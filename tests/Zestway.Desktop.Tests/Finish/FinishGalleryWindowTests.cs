using Engine;
using Zestway.Core;
using Zestway.Finish;
using Zestway.Gameplay.Runner;

namespace Zestway.Desktop.Tests.Finish;

/// <summary>
/// The finish cutscene in a real window while the bot plays two levels: the food arcing from the skewer onto the
/// table, the customers eating and cheering, the coins flying to the runner, and on the second level (where one item
/// is rotten by the time the runner arrives) the customers retching. Each moment is saved as a picture and checked
/// for what it must show. The pictures are kept where ZESTWAY_SCREENSHOT_DIR names a folder (tools/screenshots/finish.sh)
/// and thrown away otherwise; the checks run every time.
/// </summary>
[Collection("Window")]
public sealed class FinishGalleryWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableFact]
    public void The_finish_reads_from_the_food_landing_to_the_coins()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var folder = new GalleryFolder("finish");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-finish-{Environment.ProcessId}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--seed", "1", "--bot", "--levels", "2"]));
            host.UseFixedClock();
            Play(host, folder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", previousData);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static void Play(WindowHost aHost, string aFolder)
    {
        RunUntil(aHost, () => GameManager.Instance != null, 600, "the hub");
        var hub = GameManager.Instance!;
        var started = 0;
        var eats = 0;
        hub.EventStartFinishCutScene += () =>
        {
            started++;
            var player = SceneObject.FindObjectOfType<PlayerMaster>()!;
            if (started == 2 && player.items.Count > 0)
            {
                // A rotten item on the skewer spoils the second meal.
                player.items[^1].price = -10;
            }
            foreach (var customer in SceneObject.FindObjectOfType<FinishCutscene>()!.characters)
            {
                customer.EventEat += _ => eats++;
            }
        };

        RunUntil(aHost, () => started == 1, 60 * 90, "the first finish");
        Run(aHost, 12);
        using var serve = Shoot(aHost, aFolder, "finish-serve");
        RunUntil(aHost, () => eats == 1, 60 * 10, "the first customer's bite");
        Run(aHost, 30);
        using var eat = Shoot(aHost, aFolder, "finish-eat");
        Run(aHost, 40);
        using var coins = Shoot(aHost, aFolder, "finish-coins");

        RunUntil(aHost, () => started == 2, 60 * 120, "the second finish");
        RunUntil(aHost, () => eats >= 5, 60 * 10, "the second meal's first bite");
        Run(aHost, 40);
        using var retch = Shoot(aHost, aFolder, "finish-retch");

        // Food in the air above the table, coins in flight, sick on the floor: each picture shows its moment (the wide
        // finish view keeps the customers small, so the sick covers few pixels).
        Assert.True(serve.Count(new(207f, 300f), new(207f, 300f), IsFood) > 200, "no food in the air or on the table");
        Assert.True(eat.Count(new(207f, 350f), new(207f, 250f), IsSkin) > 500, "no customers in view");
        Assert.True(coins.Count(new(207f, 600f), new(207f, 300f), IsCoin) > 40, "no coins in flight");
        var sick = retch.Count(new(207f, 400f), new(207f, 300f), IsSick);
        Assert.True(sick > 20, $"no one is retching ({sick} sick pixels)");
    }

    private static bool IsFood(Color aColor) => aColor.R > 0.75f && aColor.G < 0.35f && aColor.B < 0.35f;

    private static bool IsSkin(Color aColor) => aColor.R > 0.85f && aColor.G is > 0.7f and < 0.9f && aColor.B is > 0.55f and < 0.78f;

    private static bool IsCoin(Color aColor) => aColor.R > 0.85f && aColor.G is > 0.65f and < 0.85f && aColor.B < 0.3f;

    private static bool IsSick(Color aColor) => aColor.G > 0.7f && aColor.R is > 0.5f and < 0.75f && aColor.B < 0.35f;

    private static void Run(WindowHost aHost, int aFrames)
    {
        for (var i = 0; i < aFrames; i++)
        {
            aHost.RunFrame(Frame);
        }
    }

    private static void RunUntil(WindowHost aHost, Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 0; i < aMaxFrames && !aCondition(); i++)
        {
            aHost.RunFrame(Frame);
        }
        Assert.True(aCondition(), $"{aWhat} did not come within {aMaxFrames} frames");
    }

    private static ScreenshotImage Shoot(WindowHost aHost, string aFolder, string aName)
    {
        var path = Path.Combine(aFolder, aName + ".png");
        aHost.RunFrame(Frame, path);
        return new ScreenshotImage(path);
    }
}
