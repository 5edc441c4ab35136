using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Hiveworks.Logging;
using Zestway.Core;

namespace Norvik.Services.Analytics;

/// <summary>
/// The game's one entry for analytics. <see cref="Track(Enum)"/> and its forms pass an event to every registered
/// tracker; events tracked before every adapter reports ready wait in a pending list and go out, in the order they
/// were tracked, in the frame readiness arrives, before <see cref="EventReady"/>. When the component wakes it
/// registers the <see cref="AmplitudeAdapter"/>, starts the readiness wait (first check at once) and initialises
/// the adapters. One instance per game; the class-wide state belongs to the current game loop.
/// </summary>
public sealed class StatsWrapper : Component
{
    /// <summary>The wrapper's version.</summary>
    public const string Version = "2.0";

    private const string Tag = "[StatsWrapper]";

    /// <summary>The settings asset, loaded on first use.</summary>
    public static StatsSettings? Settings
    {
        get
        {
            var state = Shared;
            if (state.settings == null)
            {
                Setup();
            }
            ADebug.Assert(state.settings == null, "Can't load StatsSettings!", Tag);
            return state.settings;
        }
    }

    /// <summary>True once every adapter is ready and the pending events have been sent.</summary>
    public static bool IsReady => Shared.isReady;

    /// <summary>The wrapper of the current game, while it exists.</summary>
    internal static StatsWrapper? CurrentWrapper => Shared.current;

    /// <summary>The events waiting for readiness, oldest first.</summary>
    public static IReadOnlyList<PendingItem> Pending => Shared.pendingList;

    /// <summary>Every registered adapter, in registration order.</summary>
    public static IReadOnlyList<IAdapter> Adapters => Shared.adapters;

    /// <summary>Raised once, when the wrapper becomes ready (after the pending events went out).</summary>
    public static event Action? EventReady
    {
        add => Shared.eventReady += value;
        remove => Shared.eventReady -= value;
    }

    private static State Shared => GameLoop.Current.GetService(static _ => new State());

    protected override void Awake()
    {
        var state = Shared;
        if (state.current != null && !state.current.IsDestroyed)
        {
            ADebug.Warning("A second StatsWrapper was made; the first one keeps the adapters.", Tag);
            return;
        }
        state.current = this;
        Register<AmplitudeAdapter>();
        StartRoutine(WaitReady(state));
        for (var i = 0; i < state.adapters.Count; i++)
        {
            state.adapters[i].Initialize();
        }
    }

    protected override void OnDestroy()
    {
        var state = Shared;
        if (state.current == this)
        {
            state.current = null;
        }
    }

    /// <summary>Loads the settings asset from its resource path.</summary>
    public static void Setup()
    {
        try
        {
            Shared.settings = GameLoop.Current.Resources.LoadSettings<StatsSettings>(StatsSettings.Path);
        }
        catch (Exception e)
        {
            ADebug.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e.Message), Tag);
        }
    }

    /// <summary>Creates an adapter of type T and files it under every adapter interface it implements.</summary>
    public static T Register<T>() where T : IAdapter, new()
    {
        var adapter = new T();
        File(adapter);
        return adapter;
    }

    /// <summary>As <see cref="Register{T}"/> for a type known at run time; a type that is no adapter is refused.</summary>
    public static IAdapter Register(Type aType)
    {
        ArgumentNullException.ThrowIfNull(aType);
        if (!typeof(IAdapter).IsAssignableFrom(aType) || aType.IsAbstract || aType.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{aType.Name} is not an analytics adapter with a constructor without arguments.", nameof(aType));
        }
        var adapter = (IAdapter)Activator.CreateInstance(aType)!;
        File(adapter);
        return adapter;
    }

    /// <summary>The first registered adapter of that service, or null.</summary>
    public static IAdapter? GetAdapter(AdapterId aAdapterId)
    {
        var adapters = Shared.adapters;
        for (var i = 0; i < adapters.Count; i++)
        {
            if (adapters[i].Id == aAdapterId)
            {
                return adapters[i];
            }
        }
        return null;
    }

    /// <summary>Tracks an event without properties.</summary>
    public static void Track(Enum aId)
    {
        ArgumentNullException.ThrowIfNull(aId);
        var state = Shared;
        if (!state.isReady)
        {
            state.pendingList.Add(new PendingItem(aId, null));
            return;
        }
        for (var i = 0; i < state.trackers.Count; i++)
        {
            try
            {
                state.trackers[i].Track(aId);
            }
            catch (Exception e)
            {
                ReportFailure(aId, e);
            }
        }
        ADebug.Verbose("Sent <b>" + aId + "</b>.", Tag);
    }

    /// <summary>Tracks an event with one property; the value is sent in its text form ("level", 3 sends "3").</summary>
    public static void Track(Enum aId, string aName, object? aValue)
    {
        ArgumentNullException.ThrowIfNull(aId);
        var state = Shared;
        if (!state.isReady)
        {
            state.pendingList.Add(new PendingItem(aId, [new StatsProperty(aName, TextOf(aValue))]));
            return;
        }
        for (var i = 0; i < state.trackers.Count; i++)
        {
            try
            {
                state.trackers[i].Track(aId, aName, aValue);
            }
            catch (Exception e)
            {
                ReportFailure(aId, e);
            }
        }
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "Sent <b>{0}</b> ({1}={2})", aId, aName, TextOf(aValue)), Tag);
    }

    /// <summary>Tracks an event with the given pairs, in their order.</summary>
    public static void Track(Enum aId, StatsProperty[] aProperties)
    {
        ArgumentNullException.ThrowIfNull(aId);
        ArgumentNullException.ThrowIfNull(aProperties);
        var state = Shared;
        if (!state.isReady)
        {
            state.pendingList.Add(new PendingItem(aId, (StatsProperty[])aProperties.Clone()));
            return;
        }
        for (var i = 0; i < state.trackers.Count; i++)
        {
            try
            {
                state.trackers[i].Track(aId, aProperties);
            }
            catch (Exception e)
            {
                ReportFailure(aId, e);
            }
        }
        if (ADebug.enabled && ADebug.verbosity == Verbosity.Verbose)
        {
            var line = new StringBuilder("Sent <b>").Append(aId).Append("</b> (");
            for (var i = 0; i < aProperties.Length; i++)
            {
                if (i > 0)
                {
                    line.Append(',');
                }
                line.Append(aProperties[i].Key).Append('=').Append(aProperties[i].Value);
            }
            ADebug.Verbose(line.Append(')').ToString(), Tag);
        }
    }

    /// <summary>Passes a spending to every currency tracker.</summary>
    public static void Spent(string aItemName, int aCost, string aCurrency)
    {
        var trackers = Shared.currencyTrackers;
        for (var i = 0; i < trackers.Count; i++)
        {
            trackers[i].Spent(aItemName, aCost, aCurrency);
        }
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "Spent: {0} ({1}) on <b>{2}</b>.", aCost, aCurrency, aItemName), Tag);
    }

    /// <summary>Passes a user property to every adapter that keeps them.</summary>
    public static void SetUserProperty(string aKey, string aValue)
    {
        var adapters = Shared.userProperties;
        for (var i = 0; i < adapters.Count; i++)
        {
            adapters[i].SetUserProperty(aKey, aValue);
        }
        ADebug.Verbose("SetUserProperty: `" + aKey + "`=`" + aValue + "`", Tag);
    }

    /// <summary>The text form an analytics property gets: invariant culture, empty for null.</summary>
    public static string TextOf(object? aValue) => Convert.ToString(aValue, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>Sends the pending events, oldest first; nothing while not ready.</summary>
    private static void ApplyPending(State aState)
    {
        if (!aState.isReady || aState.pendingList.Count == 0)
        {
            return;
        }
        var items = aState.pendingList.ToArray();
        aState.pendingList.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].properties is { } properties)
            {
                Track(items[i].id, properties);
            }
            else
            {
                Track(items[i].id);
            }
        }
    }

    private static IEnumerator WaitReady(State aState)
    {
        for (var i = 0; i < aState.adapters.Count; i++)
        {
            while (!aState.adapters[i].IsReady)
            {
                yield return null;
            }
        }
        aState.isReady = true;
        ApplyPending(aState);
        aState.eventReady?.Invoke();
    }

    private static void File(IAdapter aAdapter)
    {
        var state = Shared;
        state.adapters.Add(aAdapter);
        if (aAdapter is ITracker tracker)
        {
            state.trackers.Add(tracker);
        }
        if (aAdapter is ICurrencyTracker currencyTracker)
        {
            state.currencyTrackers.Add(currencyTracker);
        }
        if (aAdapter is IUserProperty userProperty)
        {
            state.userProperties.Add(userProperty);
        }
    }

    private static void ReportFailure(Enum aId, Exception aError)
        => ADebug.Error(string.Format(CultureInfo.InvariantCulture, "Sending `{0}` failed: {1}", aId, aError.Message), Tag);

    /// <summary>The wrapper's class-wide state, one per game loop so that each game starts afresh.</summary>
    private sealed class State
    {
        public readonly List<IAdapter> adapters = new();
        public readonly List<ITracker> trackers = new();
        public readonly List<ICurrencyTracker> currencyTrackers = new();
        public readonly List<IUserProperty> userProperties = new();
        public readonly List<PendingItem> pendingList = new();
        public StatsSettings? settings;
        public StatsWrapper? current;
        public bool isReady;
        public Action? eventReady;
    }
}
