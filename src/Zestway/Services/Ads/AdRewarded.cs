using System.Collections;
using System.Globalization;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Ads;

/// <summary>
/// The rewarded ad. No ad network is attached: it is never ready, never grants a reward, a show only records its
/// place and logs, and no callback is ever raised. Setters return the rewarded ad so that calls chain.
/// </summary>
public sealed class AdRewarded
{
    private const string Tag = "[AdRewarded]";
    private const string UnnamedPlace = "Unnamed";

    private readonly AdWrapper _wrapper;
    private bool _isRewardedSuccess;
    private string _placeName = string.Empty;
    private int _retryAttempt;
    private Action? _readyCallback;
    private Action? _openedCallback;
    private Action? _closedCallback;
    private Action? _successCallback;
    private Action? _failureCallback;
    private Action? _clickCallback;

    internal AdRewarded(AdWrapper aWrapper)
    {
        _wrapper = aWrapper;
        ADebug.Log("Initialized.", Tag);
        Request(true);
    }

    /// <summary>Always false: no ad network delivers rewarded ads.</summary>
    public bool IsReady => false;

    /// <summary>Whether the last shown ad granted its reward.</summary>
    public bool IsGotReward => _isRewardedSuccess;

    /// <summary>The place of the last show request.</summary>
    public string PlaceName => _placeName;

    /// <summary>Failed loads so far; only grows.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>Asks the network for an ad and logs the request.</summary>
    public void Request(bool aForce)
        => ADebug.Log(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), Tag);

    /// <summary>Clears the reward, records the place and logs the request.</summary>
    public AdRewarded Show(string aPlaceName)
    {
        _isRewardedSuccess = false;
        _placeName = aPlaceName;
        ADebug.Log("Show on `" + aPlaceName + "`.", Tag);
        return this;
    }

    /// <summary>As <see cref="Show(string)"/> with the value's text form.</summary>
    public AdRewarded Show(object aPlace) => Show(aPlace.ToString() ?? string.Empty);

    /// <summary>As <see cref="Show(string)"/> at the place "Unnamed".</summary>
    public AdRewarded Show() => Show(UnnamedPlace);

    public AdRewarded OnReady(Action? aCallback)
    {
        _readyCallback = aCallback;
        return this;
    }

    public AdRewarded OnOpened(Action? aCallback)
    {
        _openedCallback = aCallback;
        return this;
    }

    public AdRewarded OnClosed(Action? aCallback)
    {
        _closedCallback = aCallback;
        return this;
    }

    public AdRewarded OnSuccess(Action? aCallback)
    {
        _successCallback = aCallback;
        return this;
    }

    public AdRewarded OnFailure(Action? aCallback)
    {
        _failureCallback = aCallback;
        return this;
    }

    public AdRewarded OnClick(Action? aCallback)
    {
        _clickCallback = aCallback;
        return this;
    }

    /// <summary>Empties all six callbacks.</summary>
    public AdRewarded ClearCallbacks()
    {
        _readyCallback = null;
        _openedCallback = null;
        _closedCallback = null;
        _successCallback = null;
        _failureCallback = null;
        _clickCallback = null;
        return this;
    }

    /// <summary>True while any of the six callbacks is set.</summary>
    public bool HasCallbacks => _readyCallback != null || _openedCallback != null || _closedCallback != null
        || _successCallback != null || _failureCallback != null || _clickCallback != null;

    /// <summary>The ad network's entry after a failed load: counts the attempt, waits, logs and requests again.</summary>
    internal Routine LoadFailed() => _wrapper.StartRoutine(WaitReload());

    private IEnumerator WaitReload()
    {
        _retryAttempt++;
        yield return new WaitForSeconds(AdReload.DelayFor(_retryAttempt));
        ADebug.Log(string.Format(CultureInfo.InvariantCulture, "Wait for reload. Attempt: {0}", _retryAttempt), Tag);
        Request(false);
    }
}
