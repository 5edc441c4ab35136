using System.Numerics;
using Engine;
using Hiveworks.Inject;
using Zestway.Core;

namespace Zestway.Track;

/// <summary>What the track components share: finding the hub, and creating a track object by the name in the track data.</summary>
internal static class TrackServices
{
    /// <summary>The hub from the injection container, else the registered single instance, else the one in the loaded scenes.</summary>
    public static GameManager? FindGameManager(GameLoop aLoop)
    {
        if (HiveInject.Container is IServiceLocator locator)
        {
            try
            {
                return locator.Resolve<GameManager>();
            }
            catch (InvalidOperationException)
            {
                // No hub registered in this container: look for it below.
            }
        }
        return GameManager.HasInstance ? GameManager.Instance : aLoop.Scenes.FindObjectOfType<GameManager>(false);
    }

    /// <summary>
    /// Creates the template named by <paramref name="aReference"/>: from the asset addresses when one is registered
    /// there (waiting for it), else from the resource path of the same name. Null when neither has it, or the
    /// creation failed.
    /// </summary>
    public static async Task<SceneObject?> Create(GameLoop aLoop, AssetAddress aReference, Vector3 aPosition, Quaternion aRotation, Transform aParent)
    {
        if (aLoop.Assets.HasTemplate(aReference))
        {
            var operation = aLoop.Assets.InstantiateAsync(aReference, aPosition, aRotation, aParent);
            await operation;
            return operation.Result;
        }
        if (aReference.IsValid && aLoop.Resources.HasTemplate(aReference.Guid))
        {
            return aLoop.Resources.Instantiate(aReference.Guid, aPosition, aRotation, aParent);
        }
        return null;
    }
}
