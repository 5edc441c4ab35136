namespace Engine;

/// <summary>
/// Marks a non-public field of a component that a copy of its object (<see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>)
/// carries over; public fields and public settable properties are copied without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}

/// <summary>
/// Marks a public field or property of a component that a copy of its object leaves at its default: a property whose
/// getter reports a computed value that its setter would pin (a camera's aspect), or live state.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute
{
}
