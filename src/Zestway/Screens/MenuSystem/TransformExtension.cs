using Engine;

namespace Norvik.Screens.MenuSystem;

public static class TransformExtension
{
    /// <summary>Activates every inactive direct child of <paramref name="aTransform"/>; grandchildren are not visited.</summary>
    public static void ActivateAll(this Transform aTransform)
    {
        for (var i = 0; i < aTransform.ChildCount; i++)
        {
            var child = aTransform.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                child.SetActive(true);
            }
        }
    }
}
