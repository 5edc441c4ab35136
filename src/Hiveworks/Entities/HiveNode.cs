namespace Hiveworks.Core;

/// <summary>Binds one entity to a fixed set of its components; the slots are filled by the family. A plain object, recycled by the family's pool.</summary>
public class HiveNode
{
    public HiveEntity Entity { get; set; } = null!;
}

/// <summary>A node with 1 component slot, <c>Component1</c>.</summary>
public class HiveNode<T1> : HiveNode
    where T1 : class
{
    public T1 Component1 { get; set; } = null!;
}

/// <summary>A node with 2 component slots, <c>Component1</c> to <c>Component2</c>.</summary>
public class HiveNode<T1, T2> : HiveNode<T1>
    where T1 : class
    where T2 : class
{
    public T2 Component2 { get; set; } = null!;
}

/// <summary>A node with 3 component slots, <c>Component1</c> to <c>Component3</c>.</summary>
public class HiveNode<T1, T2, T3> : HiveNode<T1, T2>
    where T1 : class
    where T2 : class
    where T3 : class
{
    public T3 Component3 { get; set; } = null!;
}

/// <summary>A node with 4 component slots, <c>Component1</c> to <c>Component4</c>.</summary>
public class HiveNode<T1, T2, T3, T4> : HiveNode<T1, T2, T3>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
{
    public T4 Component4 { get; set; } = null!;
}

/// <summary>A node with 5 component slots, <c>Component1</c> to <c>Component5</c>.</summary>
public class HiveNode<T1, T2, T3, T4, T5> : HiveNode<T1, T2, T3, T4>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
{
    public T5 Component5 { get; set; } = null!;
}

/// <summary>A node with 6 component slots, <c>Component1</c> to <c>Component6</c>.</summary>
public class HiveNode<T1, T2, T3, T4, T5, T6> : HiveNode<T1, T2, T3, T4, T5>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
    where T6 : class
{
    public T6 Component6 { get; set; } = null!;
}
