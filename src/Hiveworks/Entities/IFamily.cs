namespace Hiveworks.Core;

/// <summary>A live set of nodes of one node type, kept up to date by the engine's entity notices.</summary>
public interface IFamily
{
    void ComponentAdded(HiveEntity aEntity, Type aComponentType);

    void ComponentRemoved(HiveEntity aEntity, Type aComponentType);

    void EntityAdded(HiveEntity aEntity);

    void EntityRemoved(HiveEntity aEntity);
}

/// <summary>A family whose nodes are of type T.</summary>
public interface IFamily<T> : IFamily
    where T : HiveNode
{
    HiveNodeList<T> Nodes { get; }
}
