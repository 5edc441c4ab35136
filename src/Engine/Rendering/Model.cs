namespace Engine;

/// <summary>
/// A simple composite model: a fixed list of primitives (a customer made of a capsule body and a sphere head, a gate
/// made of two posts and a bar). Models are immutable and may be shared by many renderers.
/// </summary>
public sealed class Model
{
    private readonly ModelPart[] _parts;

    public Model(string aName, params ModelPart[] aParts)
    {
        if (aParts.Length == 0)
        {
            throw new ArgumentException($"The model '{aName}' needs at least one part.", nameof(aParts));
        }
        Name = aName;
        _parts = (ModelPart[])aParts.Clone();
        var bounds = MeshRenderer.PrimitiveBounds(_parts[0].Primitive).Transformed(_parts[0].LocalMatrix);
        for (var i = 1; i < _parts.Length; i++)
        {
            bounds = bounds.Encapsulate(MeshRenderer.PrimitiveBounds(_parts[i].Primitive).Transformed(_parts[i].LocalMatrix));
        }
        Bounds = bounds;
    }

    /// <summary>The box around every part, in the model's own space.</summary>
    public Bounds Bounds { get; }

    public string Name { get; }

    public int PartCount => _parts.Length;

    public ModelPart GetPart(int aIndex) => _parts[aIndex];

    public override string ToString() => $"Model {Name} ({_parts.Length} parts)";
}
