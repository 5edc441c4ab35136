using Zestway.Gameplay.Bots;

namespace Zestway.Bench.Run;

/// <summary>
/// Steady play as <see cref="SteadyRunBenchmark"/>, by a careless player: the bot runs into obstacles and grabs bad
/// food, so the measured frames have food knocked off the stack (its look thrown away, the stack shortened after the
/// obstacle's delay) as well as food stacked and gates passed.
/// </summary>
public sealed class CarelessSteadyRunBenchmark : SteadyRunBenchmark
{
    public CarelessSteadyRunBenchmark()
        : base("run.steady-careless", BotManner.Careless)
    {
    }
}
