namespace Engine;

/// <summary>
/// How a mesh's surface looks: a colour (alpha below 1 draws it see-through) and an optional texture by name. A
/// material is shared by reference: changing it changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color aColor, string? aTextureName = null)
    {
        Color = aColor;
        TextureName = aTextureName;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture under assets/textures (without extension), or null for plain colour.</summary>
    public string? TextureName { get; set; }

    /// <summary>True when the colour's alpha is below 1, so the host draws it after the opaque meshes.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => $"Material({Color}, {TextureName ?? "no texture"})";
}
