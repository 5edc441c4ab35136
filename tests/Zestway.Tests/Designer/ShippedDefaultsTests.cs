using System.Text.Json;
using Engine;
using Norvik;
using Zestway.Gameplay.Data;
using Zestway.Finish;
using Zestway.Core.LevelCycle;

namespace Zestway.Tests.Designer;

/// <summary>
/// A designer field that can't be read keeps its class default, so each settings asset's class defaults are its
/// shipped values: the shipped file read over them changes nothing.
/// </summary>
public sealed class ShippedDefaultsTests
{
    public static TheoryData<Type> Assets() => new()
    {
        typeof(PlayerData),
        typeof(GameSettings),
        typeof(VisualSettings),
        typeof(CutSceneSettings),
        typeof(Zestway.Content.Finish.FinishAreaTuning),
        typeof(Zestway.Content.Runner.RunnerTuning),
        typeof(Zestway.Content.Runner.CameraRigTuning),
        typeof(LevelsPreset),
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void The_shipped_file_holds_exactly_the_class_defaults(Type aType)
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        var log = new MemoryLogSink();
        loop.Log.AddSink(log);
        var shipped = typeof(Resources).GetMethod(nameof(Resources.GetSettings))!.MakeGenericMethod(aType).Invoke(loop.Resources, null)!;
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(JsonSerializer.Serialize(Activator.CreateInstance(aType), aType, options), JsonSerializer.Serialize(shipped, aType, options));
    }
}
