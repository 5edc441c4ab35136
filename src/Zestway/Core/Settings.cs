using Engine;

namespace Zestway.Core;

/// <summary>
/// Makes the game's settings assets reachable by type. When the component is created it copies
/// <see cref="references"/> into its game loop's registry, which every <see cref="GetReference{T}"/> call of that
/// game reads, until the next <see cref="Settings"/> component of the game is created. Every settings asset that is
/// looked up must be listed here.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>The settings assets, set by the scene.</summary>
    public object[] references = Array.Empty<object>();

    /// <summary>The first listed asset of the current game whose type is exactly T (a derived type does not match), or null.</summary>
    public static T? GetReference<T>()
        where T : class
    {
        var registry = GameLoop.HasCurrent ? GameLoop.Current.FindService<Registry>() : null;
        if (registry == null)
        {
            return null;
        }
        var listed = registry.references;
        for (var i = 0; i < listed.Count; i++)
        {
            if (listed[i].GetType() == typeof(T))
            {
                return (T)listed[i];
            }
        }
        return null;
    }

    protected override void Awake()
    {
        var listed = Loop.GetService(static _ => new Registry()).references;
        listed.Clear();
        for (var i = 0; i < references.Length; i++)
        {
            if (references[i] != null)
            {
                listed.Add(references[i]);
            }
        }
    }

    /// <summary>The settings assets of one game loop.</summary>
    private sealed class Registry
    {
        public readonly List<object> references = new();
    }
}
