/*
 * Checks that cameras are registered per GameLoop, and that the registry does not keep a dropped
 * loop's cameras alive.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Rendering;

public class CameraRegistryTests
{
    /// <summary>
    /// Without inlining, the loop and camera locals end with this method's frame, so they cannot
    /// keep the camera reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CameraOfADroppedLoop()
    {
        var loop = new GameLoop();
        var camera = new SceneObject(loop, "Camera").AddComponent<Camera>();
        loop.Tick(0.1f);
        return new WeakReference(camera);
    }

    [Fact]
    public void CamerasBelongToTheirLoopAndGoWithIt()
    {
        var dropped = CameraOfADroppedLoop();
        var loop = new GameLoop();
        var main = new SceneObject(loop, "Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        var other = new GameLoop();
        // It carries the same tag in another loop, so a lookup across loops could return it.
        new SceneObject(other, "Other") { Tag = "MainCamera" }.AddComponent<Camera>();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(dropped.IsAlive, "a camera of a loop nobody holds is still kept");
        Assert.Same(main, Camera.MainOf(loop));
        var cameras = new List<Camera>();
        Camera.GetAllCameras(loop, cameras);
        Assert.Equal([main], cameras);
    }
}
