using Engine;

namespace Zestway.Core;

/// <summary>
/// Makes the game's settings assets reachable by type. When the component is created it copies
/// <see cref="references"/> into a list shared by every <see cref="GetReference{T}"/> call, until the next
/// <see cref="Settings"/> component is created. Every settings asset that is looked up must be listed here.
/// </summary>
public sealed class Settings : Component
{
    private static readonly List<object> _references = new();

    /// <summary>The settings assets, set by the scene.</summary>
    public object[] references = Array.Empty<object>();

    /// <summary>The first listed asset whose type is exactly T (a derived type does not match), or null.</summary>
    public static T? GetReference<T>()
        where T : class
    {
        for (var i = 0; i < _references.Count; i++)
        {
            if (_references[i].GetType() == typeof(T))
            {
                return (T)_references[i];
            }
        }
        return null;
    }

    protected override void Awake()
    {
        _references.Clear();
        for (var i = 0; i < references.Length; i++)
        {
            if (references[i] != null)
            {
                _references.Add(references[i]);
            }
        }
    }
}
