using System.Globalization;
using Hiveworks.Logging;

namespace Norvik.Services.Ads;

/// <summary>
/// The rewarded ad. No ad network is attached: it is never ready, never grants a reward, a show only records its
/// place and logs, and no callback is ever raised. It asks for an ad as soon as it is made.
/// </summary>
public sealed class AdRewarded : AdUnit<AdRewarded>
{
    private bool _isRewardedSuccess;
    private Action? _successCallback;
    private Action? _failureCallback;
    private Action? _clickCallback;

    internal AdRewarded(AdWrapper aWrapper)
        : base(aWrapper, "[AdRewarded]")
    {
        Request(true);
    }

    /// <summary>Whether the last shown ad granted its reward.</summary>
    public bool IsGotReward => _isRewardedSuccess;

    public override bool HasCallbacks => base.HasCallbacks || _successCallback != null || _failureCallback != null || _clickCallback != null;

    /// <summary>Asks the network for an ad and logs the request.</summary>
    public override void Request(bool aForce)
        => ADebug.Log(string.Format(CultureInfo.InvariantCulture, "Request, isForce: {0}", aForce), Tag);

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
    public override AdRewarded ClearCallbacks()
    {
        _successCallback = null;
        _failureCallback = null;
        _clickCallback = null;
        return base.ClearCallbacks();
    }

    /// <summary>A new show has granted nothing yet.</summary>
    protected override void BeforeShow() => _isRewardedSuccess = false;

    protected override string ShowLine(string aPlaceName) => "Show on `" + aPlaceName + "`.";

    protected override void Reloading(int aAttempt)
        => ADebug.Log(string.Format(CultureInfo.InvariantCulture, "Wait for reload. Attempt: {0}", aAttempt), Tag);
}
