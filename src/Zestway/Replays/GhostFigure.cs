using System.Numerics;
using Engine;

namespace Zestway.Replays;

/// <summary>
/// The ghost's body in the scene: a root object placed at each pose, and the stack's items above it, of which as many
/// are shown as the pose says. Only meshes: no body, no collider, nothing that draws a number, so it can't change the run.
/// </summary>
public sealed class GhostFigure(SceneObject aRoot, SceneObject[] aItems)
{
    public SceneObject Root => aRoot;

    public void Place(Vector3 aPosition, float aYaw, int aStack)
    {
        aRoot.Transform.Position = aPosition;
        aRoot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, aYaw);
        for (var i = 0; i < aItems.Length; i++)
        {
            var shown = i < aStack;
            if (aItems[i].ActiveSelf != shown)
            {
                aItems[i].SetActive(shown);
            }
        }
    }

    public void Show(bool aShown)
    {
        if (aRoot.ActiveSelf != aShown)
        {
            aRoot.SetActive(aShown);
        }
    }
}
