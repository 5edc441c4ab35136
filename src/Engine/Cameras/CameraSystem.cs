/*
 * Virtual cameras and brains join and leave two lists here as they are enabled and disabled. Each
 * run first poses the cameras and picks one winner, then hands it to the brains, so a blend reads
 * poses already computed this frame. An exception is logged against its component and the loop
 * goes on to the next.
 */
namespace Engine.Cameras;

/// <summary>
/// Places the enabled virtual cameras, then lets every brain pick and show its live camera, at
/// <see cref="LoopStage.AfterLateUpdate"/> (after everything the cameras follow has moved). One per loop.
/// </summary>
internal sealed class CameraSystem : ILoopSystem
{
    private static readonly Func<GameLoop, CameraSystem> Factory = aLoop =>
    {
        var system = new CameraSystem(aLoop);
        aLoop.AddSystem(system, LoopStage.AfterLateUpdate);
        return system;
    };

    private readonly GameLoop _loop;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _enableCounter;

    private CameraSystem(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    public static CameraSystem For(GameLoop aLoop) => aLoop.GetService(Factory);

    public void Add(VirtualCamera aCamera)
    {
        // A fresh number on each enable settles ties: A gets 1, B gets 2, and A switched off and
        // on gets 3, beating B at equal priority.
        aCamera.EnableOrder = ++_enableCounter;
        _cameras.Add(aCamera);
    }

    public void Remove(VirtualCamera aCamera) => _cameras.Remove(aCamera);

    public void Add(CameraBrain aBrain) => _brains.Add(aBrain);

    public void Remove(CameraBrain aBrain) => _brains.Remove(aBrain);

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            try
            {
                camera.UpdatePose(aDeltaTime);
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, camera);
            }
            // A camera whose update threw still competes, with the last pose it stored.
            if (best == null || camera.Priority > best.Priority || camera.Priority == best.Priority && camera.EnableOrder > best.EnableOrder)
            {
                best = camera;
            }
        }
        var unscaled = _loop.Time.UnscaledDeltaTime;
        for (var i = 0; i < _brains.Count; i++)
        {
            try
            {
                // With no enabled camera the winner is null, and the brain leaves its transform
                // where it was.
                _brains[i].Run(best, aDeltaTime, unscaled);
            }
            catch (Exception e)
            {
                _loop.Log.Exception(e, _brains[i]);
            }
        }
    }
}
