using System.Globalization;
using Engine;
using Hiveworks.Logging;
using Zestway.Core;

namespace Norvik.Services.Analytics;

/// <summary>
/// Sends the game's events to the analytics service through <see cref="AmplitudeClient.Instance"/>. Ready once the
/// client has been initialised with the settings' key; until then it sends nothing, its session id is a random
/// whole number from 1000 to 9998 and its device id "&lt;Undefined&gt;".
/// </summary>
public sealed class AmplitudeAdapter : IAdapter, ITracker, IUserProperty
{
    private const string Tag = "[AmplitudeAdapter]";
    private const string UndefinedDeviceId = "<Undefined>";

    private bool _isReady;

    public AdapterId Id => AdapterId.Amplitude;

    public bool IsReady => _isReady;

    public long SessionId => _isReady ? AmplitudeClient.Instance.SessionId : UnreadySessionId();

    public string DeviceId => _isReady ? AmplitudeClient.Instance.DeviceId : UndefinedDeviceId;

    /// <summary>Initialises the client with the settings' logging switch and key; a failure leaves the adapter not ready.</summary>
    public void Initialize()
    {
        try
        {
            var settings = StatsWrapper.Settings;
            var client = AmplitudeClient.Instance;
            client.SetLogging(settings?.debugMode ?? false);
            client.Init(settings?.ResolvedApiKey ?? string.Empty);
            _isReady = true;
        }
        catch (Exception e)
        {
            ADebug.Warning($"The analytics client failed to start: {e.Message}", Tag);
        }
    }

    public void Track(Enum aId)
    {
        if (!_isReady)
        {
            return;
        }
        AmplitudeClient.Instance.LogEvent(aId.ToString());
    }

    public void Track(Enum aId, string aName, object? aValue)
        => Track(aId, [new StatsProperty(aName, StatsWrapper.TextOf(aValue))]);

    /// <summary>Sends the event with its pairs as a map; a key given twice fails this event alone, with an error line.</summary>
    public void Track(Enum aId, StatsProperty[] aProperties)
    {
        if (!_isReady)
        {
            return;
        }
        var map = new Dictionary<string, object?>(aProperties.Length, StringComparer.Ordinal);
        for (var i = 0; i < aProperties.Length; i++)
        {
            if (!map.TryAdd(aProperties[i].Key, aProperties[i].Value))
            {
                ADebug.Error(string.Format(CultureInfo.InvariantCulture, "Can't send `{0}`: the property `{1}` is given twice.", aId, aProperties[i].Key), Tag);
                return;
            }
        }
        AmplitudeClient.Instance.LogEvent(aId.ToString(), map);
    }

    public void SetUserProperty(string aKey, string aValue)
    {
        if (!_isReady)
        {
            return;
        }
        AmplitudeClient.Instance.SetOnceUserProperty(aKey, aValue);
    }

    private static long UnreadySessionId() => GameLoop.HasCurrent ? GameLoop.Current.Random.Range(1000, 9999) : Random.Shared.Next(1000, 9999);
}
