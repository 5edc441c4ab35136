using Engine;

namespace Zestway.Content.Runner;

/// <summary>Registers the runner's templates: food kinds, obstacles, gates, the money pickup and the knock-off burst.</summary>
public static class RunnerContent
{
    public static void Register(GameLoop aLoop)
    {
        var tuning = aLoop.Resources.GetSettings<RunnerTuning>();
        FoodTemplates.Register(aLoop, tuning);
        ObstacleTemplates.Register(aLoop);
        GateTemplates.Register(aLoop);
        PickupTemplates.Register(aLoop);
    }

    /// <summary>Runs a builder with waking held back, so that no component of the tree wakes before the tree is complete.</summary>
    public static T Complete<T>(GameLoop aLoop, Func<T> aBuild)
    {
        aLoop.BeginWakeBatch();
        try
        {
            return aBuild();
        }
        finally
        {
            aLoop.EndWakeBatch();
        }
    }
}
