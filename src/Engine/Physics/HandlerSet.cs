namespace Engine.Physics;

/// <summary>
/// The contact callback implementers among one object's components, cached until the object's component list
/// changes, so that a step's reports walk plain arrays and allocate nothing.
/// </summary>
internal sealed class HandlerSet
{
    private readonly SceneObject _owner;
    private int _version = -1;

    public HandlerSet(SceneObject aOwner)
    {
        _owner = aOwner;
    }

    public SceneObject Owner => _owner;

    public Component[] TriggerEnter { get; private set; } = [];

    public Component[] TriggerStay { get; private set; } = [];

    public Component[] TriggerExit { get; private set; } = [];

    public Component[] CollisionEnter { get; private set; } = [];

    public Component[] CollisionStay { get; private set; } = [];

    public Component[] CollisionExit { get; private set; } = [];

    /// <summary>Rebuilds the arrays if a component was added or removed since the last call.</summary>
    public void Refresh()
    {
        if (_version == _owner.ComponentsVersion)
        {
            return;
        }
        _version = _owner.ComponentsVersion;
        TriggerEnter = Collect<ITriggerEnterHandler>();
        TriggerStay = Collect<ITriggerStayHandler>();
        TriggerExit = Collect<ITriggerExitHandler>();
        CollisionEnter = Collect<ICollisionEnterHandler>();
        CollisionStay = Collect<ICollisionStayHandler>();
        CollisionExit = Collect<ICollisionExitHandler>();
    }

    private Component[] Collect<T>() where T : class
    {
        var count = 0;
        for (var i = 0; i < _owner.ComponentCount; i++)
        {
            if (_owner.GetComponentAt(i) is T)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return [];
        }
        var result = new Component[count];
        count = 0;
        for (var i = 0; i < _owner.ComponentCount; i++)
        {
            var c = _owner.GetComponentAt(i);
            if (c is T)
            {
                result[count++] = c;
            }
        }
        return result;
    }
}
