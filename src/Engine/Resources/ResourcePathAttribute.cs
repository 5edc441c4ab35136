namespace Engine;

/// <summary>
/// Names the resource path of a settings asset type ("Settings/AudioSettings"), so that
/// <see cref="Resources.GetSettings{T}"/> can load it by type alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ResourcePathAttribute : Attribute
{
    public ResourcePathAttribute(string aPath)
    {
        Path = aPath;
    }

    public string Path { get; }
}
