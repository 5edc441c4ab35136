using Engine;
using Hiveworks.Inject;

namespace Hiveworks.Pooling;

/// <summary>How pooled objects and scene pools find the pooler: from the injection container, else the one in the loaded scenes.</summary>
internal static class PoolerLookup
{
    public static AsyncPooler? Find(GameLoop aLoop)
    {
        if (HiveInject.Container is IServiceLocator locator)
        {
            try
            {
                return locator.Resolve<AsyncPooler>();
            }
            catch (InvalidOperationException)
            {
                // No pooler registered in this container: fall through to the scene search.
            }
        }
        return aLoop.Scenes.FindObjectOfType<AsyncPooler>(false);
    }
}
