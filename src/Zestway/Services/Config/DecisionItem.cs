using System.Text.Json.Serialization;

namespace Norvik.Services.Config;

/// <summary>
/// One key of an A/B test and its branch. Designer files name the branch by <see cref="decisionType"/>, one of the
/// decision classes the content knows; the scene builder turns it into the <see cref="decision"/> component.
/// </summary>
public record struct DecisionItem
{
    /// <summary>The decision key the test's value selects.</summary>
    public string? key;

    /// <summary>The branch's component.</summary>
    [JsonIgnore]
    public Decision? decision;

    /// <summary>In designer files: the class name of the branch ("DecisionA").</summary>
    public string? decisionType;
}
