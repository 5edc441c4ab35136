using Hiveworks.Logging;

namespace Norvik.Services.Config;

/// <summary>Sample branch A: logs that it ran.</summary>
public sealed class DecisionA : Decision
{
    public override void Execute() => ADebug.Log("Test decision A.", "[DecisionA]");
}
