using System.Collections;
using System.Numerics;
using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// The common part of pooled objects: it remembers its pool key and hides a pre-created instance until the end of
/// the frame it was made in. Its reset only deactivates the object; <see cref="PoolObject"/> and
/// <see cref="EffectPoolObject"/> also give it back to the pooler.
/// </summary>
public class BasePoolObject : Component, IPoolObject
{
    private Routine? _prewarmRoutine;

    public string? ElementID { get; private set; }

    public virtual void OnObjectSpawn(string aElementID, Action<SceneObject> aActionAfterInit)
    {
        ArgumentNullException.ThrowIfNull(aActionAfterInit);
        ElementID = aElementID;
        aActionAfterInit(SceneObject);
    }

    public void OnObjectDestroy() => OnObjectReset();

    public virtual void OnObjectReset()
    {
        if (_prewarmRoutine != null)
        {
            _prewarmRoutine.Stop();
            _prewarmRoutine = null;
        }
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    public void OnPrewarmAndReset()
    {
        if (!IsActiveAndEnabled)
        {
            OnObjectReset();
            return;
        }
        _prewarmRoutine = StartRoutine(PrewarmReset());
    }

    private IEnumerator PrewarmReset()
    {
        // Shrunk to nothing so that the pre-created object is never seen during its one frame alive.
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        yield return WaitForEndOfFrame.Instance;
        Transform.LocalScale = scale;
        _prewarmRoutine = null;
        OnObjectReset();
    }
}
