namespace Norvik.Services.Config;

/// <summary>
/// A named configuration value or A/B test, as designers set it on the <see cref="RemoteConfig"/> component. The
/// default item (kind <see cref="RemoteConfig.Kind.ABTest"/>, no texts, no decisions) stands for a missing one.
/// </summary>
public record struct ConfigItem
{
    /// <summary>Plain value or A/B test.</summary>
    public RemoteConfig.Kind kind;

    /// <summary>The key: the name of a <see cref="ConfigId"/> or <see cref="AbTestId"/> value.</summary>
    public string? name;

    /// <summary>The value (plain items) or the current decision key (tests).</summary>
    public string? defaultValue;

    /// <summary>Designer note.</summary>
    public string? comment;

    /// <summary>Editing aid; no effect at run time.</summary>
    public bool isEditComment;

    /// <summary>Editing aid; no effect at run time.</summary>
    public bool isOpened;

    /// <summary>The branches of a test.</summary>
    public DecisionItem[]? decisions;
}
