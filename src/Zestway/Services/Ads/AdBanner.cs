using System.Collections;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Ads;

/// <summary>The banner ad. No ad network is attached: showing and hiding only log. Operations return the banner.</summary>
public sealed class AdBanner
{
    private const string Tag = "[AdBanner]";

    private readonly AdWrapper _wrapper;
    private bool _isBackgroundExists;
    private int _retryAttempt;

    internal AdBanner(AdWrapper aWrapper)
    {
        _wrapper = aWrapper;
        ADebug.Log("Initialized.", Tag);
    }

    /// <summary>Whether the banner's background is shown.</summary>
    public bool IsBackground => _isBackgroundExists;

    /// <summary>Failed loads so far; only grows.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>Asks the network for a banner; there is none to ask.</summary>
    public AdBanner Request() => this;

    public AdBanner Destroy() => this;

    /// <summary>Logs the show unless the wrapper keeps banners quiet.</summary>
    public AdBanner Show()
    {
        if (!_wrapper.hideBanner)
        {
            ADebug.Log("Show.", Tag);
        }
        return this;
    }

    /// <summary>Logs the hide and clears the background.</summary>
    public AdBanner Hide()
    {
        ADebug.Log("Hide.", Tag);
        _isBackgroundExists = false;
        return this;
    }

    /// <summary>The ad network's entry after a failed load: counts the attempt, waits, then requests again.</summary>
    internal Routine LoadFailed() => _wrapper.StartRoutine(WaitReload());

    private IEnumerator WaitReload()
    {
        _retryAttempt++;
        yield return new WaitForSeconds(AdReload.DelayFor(_retryAttempt));
        Request();
    }
}
