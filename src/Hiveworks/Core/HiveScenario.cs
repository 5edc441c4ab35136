namespace Hiveworks.Core;

/// <summary>The concrete scenario: a named group of systems (see <see cref="HiveBaseScenario"/>).</summary>
public class HiveScenario : HiveBaseScenario
{
    public HiveScenario(string aName)
        : base(aName)
    {
    }
}
