using System.Collections;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Ads;

/// <summary>
/// The interstitial ad. No ad network is attached: it is never ready, a show only records its place and logs, and
/// no callback is ever raised; callers check <see cref="IsReady"/> and take their path without an ad. Setters
/// return the interstitial so that calls chain.
/// </summary>
public sealed class AdInterstitial
{
    private const string Tag = "[AdInterstitial]";
    private const string UnnamedPlace = "Unnamed";

    private readonly AdWrapper _wrapper;
    private int _retryAttempt;
    private string _placeName = string.Empty;
    private float _lastInterstitialTime = -1f;
    private Action? _readyCallback;
    private Action? _openedCallback;
    private Action? _closedCallback;

    internal AdInterstitial(AdWrapper aWrapper)
    {
        _wrapper = aWrapper;
        ADebug.Log("Initialized.", Tag);
    }

    /// <summary>Always false: no ad network delivers interstitials.</summary>
    public bool IsReady => false;

    /// <summary>The time of the last shown interstitial; -1 as none was shown.</summary>
    public float LastInterstitialTime => _lastInterstitialTime;

    /// <summary>The place of the last show request.</summary>
    public string PlaceName => _placeName;

    /// <summary>Failed loads so far; only grows.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>Asks the network for an ad; there is none to ask.</summary>
    public void Request(bool aForce)
    {
        _ = aForce;
    }

    /// <summary>Records the place and logs the request.</summary>
    public AdInterstitial Show(string aPlaceName)
    {
        _placeName = aPlaceName;
        ADebug.Log("Show on `" + aPlaceName + "` place.", Tag);
        return this;
    }

    /// <summary>As <see cref="Show(string)"/> with the value's text form.</summary>
    public AdInterstitial Show(object aPlace) => Show(aPlace.ToString() ?? string.Empty);

    /// <summary>As <see cref="Show(string)"/> at the place "Unnamed".</summary>
    public AdInterstitial Show() => Show(UnnamedPlace);

    public AdInterstitial OnReady(Action? aCallback)
    {
        _readyCallback = aCallback;
        return this;
    }

    public AdInterstitial OnOpened(Action? aCallback)
    {
        _openedCallback = aCallback;
        return this;
    }

    public AdInterstitial OnClosed(Action? aCallback)
    {
        _closedCallback = aCallback;
        return this;
    }

    /// <summary>Empties the ready, opened and closed callbacks.</summary>
    public AdInterstitial ClearCallbacks()
    {
        _readyCallback = null;
        _openedCallback = null;
        _closedCallback = null;
        return this;
    }

    /// <summary>True while any of the three callbacks is set.</summary>
    public bool HasCallbacks => _readyCallback != null || _openedCallback != null || _closedCallback != null;

    /// <summary>The ad network's entry after a failed load: counts the attempt, waits, then requests again.</summary>
    internal Routine LoadFailed() => _wrapper.StartRoutine(WaitReload());

    private IEnumerator WaitReload()
    {
        _retryAttempt++;
        yield return new WaitForSeconds(AdReload.DelayFor(_retryAttempt));
        Request(false);
    }
}
