using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine;
using Norvik.Audio;
using Zestway.Content.Audio;
using Zestway.Content.Finish;
using Zestway.Content.Runner;
using Zestway.Content;
using Zestway.Finish.Payout;
using Zestway.Finish;
using Zestway.Gameplay.Items;
using Zestway.Tests.Gameplay;

namespace Zestway.Tests.Finish;

/// <summary>
/// The runner's world with the finish on top: the cutscene director on the hub, the shipped finish area built on an
/// anchor a little ahead of the standing player (so the money falls out of the runner's reach unless a test puts
/// the area on the runner), and a record of what the cutscene did: credits, customers' eat moments, sounds started
/// (from the sound log) and the completion, each with its time.
/// </summary>
public sealed class FinishFixture : IDisposable
{
    private readonly StringWriter _soundLog = new();

    public FinishFixture(int aCustomers = 4, float aAnchorAhead = 8f, Action<FinishAreaTuning>? aTuneArea = null, Action<SceneObject>? aBeforeStart = null)
    {
        World = new RunnerFixture();
        SoundLog.Open(Loop, _soundLog);
        // The game's own sound manager with its library, in place of the runner world's bare one.
        World.Container.UnRegister(typeof(SoundManager));
        Loop.BeginWakeBatch();
        World.Container.RegisterSingleton(AudioBuilder.Build(Loop));
        Loop.EndWakeBatch();
        var tuning = Loop.Resources.GetSettings<FinishAreaTuning>();
        tuning.customers = tuning.customers.Take(aCustomers).ToArray();
        aTuneArea?.Invoke(tuning);
        Director = World.Hub.SceneObject.AddComponent<GameManagerCutScene>();
        var anchor = Build.Object("FinishAnchor", aPosition: new Vector3(0f, 0f, aAnchorAhead));
        Area = RunnerContent.Complete(Loop, () => FinishArea.Build(anchor.Transform, Palette.Of(Loop)));
        aBeforeStart?.Invoke(Area.SceneObject);
        World.Hub.EventMoneyChange += aValue => Credits.Add(aValue);
        World.Hub.EventLevelComplete += _ => Completed.Add(Now);
        World.Step();
        foreach (var customer in Area.characters)
        {
            customer.EventEat += _ => Eats.Add(Now);
        }
    }

    public RunnerFixture World { get; }
    public GameLoop Loop => World.Loop;
    public GameManagerCutScene Director { get; }
    public FinishCutscene Area { get; }
    public List<int> Credits { get; } = new();
    public List<double> Eats { get; } = new();
    public List<double> Completed { get; } = new();

    /// <summary>Seconds of game time so far.</summary>
    public double Now => Loop.Time.ScaledTime;

    /// <summary>Puts food of these prices on the skewer (good food as tomatoes, bad as rotten fish), bottom first.</summary>
    public List<ItemMaster> Stack(params int[] aPrices)
    {
        var items = new List<ItemMaster>();
        foreach (var price in aPrices)
        {
            items.Add(World.Collect(World.SpawnFood(price < 0 ? "rotten_fish" : "tomato", new Vector3(0f, 0f, 2f), price)));
        }
        World.Step();
        return items;
    }

    /// <summary>Starts the cutscene as the end of the path does and returns its start time.</summary>
    public double Start()
    {
        var start = Now;
        World.Hub.CallEventStartFinishCutScene();
        return start;
    }

    public void StepSeconds(float aSeconds) => World.StepSeconds(aSeconds);

    /// <summary>The times at which a sound of this name started.</summary>
    public List<double> SoundStarts(string aName) => _soundLog.ToString().Split('\n')
        .Where(l => l.Contains(" start ") && l.Contains(" " + aName + " "))
        .Select(l => double.Parse(l.Trim().Split(' ')[0], CultureInfo.InvariantCulture)).ToList();

    /// <summary>Every money pickup in the loaded scenes, in use or idle in its pool.</summary>
    public List<Zestway.Finish.Payout.Money> AllMoney()
    {
        var found = new List<Zestway.Finish.Payout.Money>();
        for (var i = 0; i < Loop.Scenes.LoadedCount; i++)
        {
            var roots = new List<SceneObject>();
            Loop.Scenes.GetLoaded(i).GetRootObjects(roots);
            foreach (var root in roots)
            {
                root.GetComponentsInChildren(found, true);
            }
        }
        return found;
    }

    /// <summary>The pickups out of their pool now.</summary>
    public int MoneyOut() => AllMoney().Count(m => !m.IsDestroyed && m.SceneObject.ActiveInHierarchy);

    /// <summary>The error lines logged so far.</summary>
    public List<string> Errors() => World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose()
    {
        World.Dispose();
        _soundLog.Dispose();
    }
}
