using Engine;

namespace Norvik.Services.Config;

/// <summary>One branch of an A/B test, picked by <see cref="RemoteConfig.GetDecision"/>; the base does nothing.</summary>
public class Decision : Component
{
    /// <summary>Applies the branch.</summary>
    public virtual void Execute()
    {
    }
}
