namespace Hiveworks.Core;

/// <summary>
/// A system that walks the node list of one node type every frame. <see cref="Engine"/> and <see cref="Priority"/>
/// are kept for the owner; the scenario the system is added to decides when it runs.
/// </summary>
public class HiveSimpleSystem : ISystem, IExecuteSystem
{
    /// <summary>The scenario the owner added the system to, if the owner records it.</summary>
    public HiveBaseScenario? Engine { get; set; }

    /// <summary>The priority the owner added the system with, if the owner records it.</summary>
    public int Priority { get; set; }

    public virtual void AddedToEngine()
    {
    }

    public virtual void RemovedFromEngine()
    {
    }

    public virtual void Execute()
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1> : HiveSimpleSystem
    where T1 : class
{
    protected HiveNodeList<HiveNode<T1>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1)
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1, T2}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1, T2> : HiveSimpleSystem
    where T1 : class
    where T2 : class
{
    protected HiveNodeList<HiveNode<T1, T2>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1, T2>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1, node.Component2);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1, T2 aComp2)
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1, T2, T3}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1, T2, T3> : HiveSimpleSystem
    where T1 : class
    where T2 : class
    where T3 : class
{
    protected HiveNodeList<HiveNode<T1, T2, T3>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1, T2, T3>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1, node.Component2, node.Component3);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1, T2 aComp2, T3 aComp3)
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1, T2, T3, T4}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1, T2, T3, T4> : HiveSimpleSystem
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
{
    protected HiveNodeList<HiveNode<T1, T2, T3, T4>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1, T2, T3, T4>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1, node.Component2, node.Component3, node.Component4);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1, T2 aComp2, T3 aComp3, T4 aComp4)
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1, T2, T3, T4, T5}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1, T2, T3, T4, T5> : HiveSimpleSystem
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
{
    protected HiveNodeList<HiveNode<T1, T2, T3, T4, T5>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1, T2, T3, T4, T5>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1, node.Component2, node.Component3, node.Component4, node.Component5);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1, T2 aComp2, T3 aComp3, T4 aComp4, T5 aComp5)
    {
    }
}

/// <summary>
/// A simple system over <see cref="HiveNode{T1, T2, T3, T4, T5, T6}"/>: takes the live node list when added, releases the family when
/// removed, and calls <see cref="UpdateNode"/> for every node each frame, from the last node to the first. The list is
/// locked during the walk, so nodes added or removed by <see cref="UpdateNode"/> change it after the walk.
/// </summary>
public class HiveSimpleSystem<T1, T2, T3, T4, T5, T6> : HiveSimpleSystem
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
    where T6 : class
{
    protected HiveNodeList<HiveNode<T1, T2, T3, T4, T5, T6>>? _nodes;

    public override void AddedToEngine() => _nodes = HiveEngine.GetNodes<HiveNode<T1, T2, T3, T4, T5, T6>>();

    public override void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            HiveEngine.ReleaseNodes(_nodes);
        }
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null)
        {
            return;
        }
        nodes.Lock();
        try
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                UpdateNode(node.Component1, node.Component2, node.Component3, node.Component4, node.Component5, node.Component6);
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    protected virtual void UpdateNode(T1 aComp1, T2 aComp2, T3 aComp3, T4 aComp4, T5 aComp5, T6 aComp6)
    {
    }
}
