using System.Collections;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Ads;

/// <summary>
/// What the interstitial and the rewarded ad share while no ad network is attached: never ready, a show only records
/// its place and logs, the ready, opened and closed callbacks are stored but never raised, and a failed load (the
/// network's entry) waits longer at each attempt before it requests again. Setters return the ad itself
/// (<typeparamref name="TAd"/>) so that calls chain.
/// </summary>
public abstract class AdUnit<TAd> where TAd : AdUnit<TAd>
{
    private const string UnnamedPlace = "Unnamed";

    private readonly AdWrapper _wrapper;
    private int _retryAttempt;
    private string _placeName = string.Empty;
    private Action? _readyCallback;
    private Action? _openedCallback;
    private Action? _closedCallback;

    private protected AdUnit(AdWrapper aWrapper, string aTag)
    {
        _wrapper = aWrapper;
        Tag = aTag;
        ADebug.Log("Initialized.", Tag);
    }

    /// <summary>Always false: no ad network delivers ads.</summary>
    public bool IsReady => false;

    /// <summary>The place of the last show request.</summary>
    public string PlaceName => _placeName;

    /// <summary>Failed loads so far; only grows.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>True while any callback is set.</summary>
    public virtual bool HasCallbacks => _readyCallback != null || _openedCallback != null || _closedCallback != null;

    /// <summary>The log tag of the ad kind.</summary>
    protected string Tag { get; }

    private TAd Self => (TAd)this;

    /// <summary>Asks the network for an ad; there is none to ask.</summary>
    public virtual void Request(bool aForce)
    {
    }

    /// <summary>Records the place and logs the request.</summary>
    public TAd Show(string aPlaceName)
    {
        BeforeShow();
        _placeName = aPlaceName;
        ADebug.Log(ShowLine(aPlaceName), Tag);
        return Self;
    }

    /// <summary>As <see cref="Show(string)"/> with the value's text form.</summary>
    public TAd Show(object aPlace) => Show(aPlace.ToString() ?? string.Empty);

    /// <summary>As <see cref="Show(string)"/> at the place "Unnamed".</summary>
    public TAd Show() => Show(UnnamedPlace);

    public TAd OnReady(Action? aCallback)
    {
        _readyCallback = aCallback;
        return Self;
    }

    public TAd OnOpened(Action? aCallback)
    {
        _openedCallback = aCallback;
        return Self;
    }

    public TAd OnClosed(Action? aCallback)
    {
        _closedCallback = aCallback;
        return Self;
    }

    /// <summary>Empties every callback.</summary>
    public virtual TAd ClearCallbacks()
    {
        _readyCallback = null;
        _openedCallback = null;
        _closedCallback = null;
        return Self;
    }

    /// <summary>The ad network's entry after a failed load: counts the attempt, waits, then requests again.</summary>
    internal Routine LoadFailed() => _wrapper.StartRoutine(WaitReload());

    /// <summary>Runs first in every show, before the place is recorded.</summary>
    protected virtual void BeforeShow()
    {
    }

    /// <summary>The log line of a show at <paramref name="aPlaceName"/>.</summary>
    protected abstract string ShowLine(string aPlaceName);

    /// <summary>Runs when the wait after a failed load is over, just before the new request.</summary>
    protected virtual void Reloading(int aAttempt)
    {
    }

    private IEnumerator WaitReload()
    {
        _retryAttempt++;
        yield return new WaitForSeconds(AdReload.DelayFor(_retryAttempt));
        Reloading(_retryAttempt);
        Request(false);
    }
}
