using Hiveworks.Logging;

namespace Norvik.Services.Config;

/// <summary>Sample branch B: logs that it ran.</summary>
public sealed class DecisionB : Decision
{
    public override void Execute() => ADebug.Log("Test decision B.", "[DecisionB]");
}
