namespace Engine;

/// <summary>
/// What a view or a pool makes copies of: a live object in a view (copied with its components, see
/// <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>) or a template registered under a resource
/// path. Either way <see cref="Instantiate"/> makes a new tree whose components wake before it returns.
/// <example><code>
/// var row = Template.Of(view.RowTemplate);           // an inactive row inside the view
/// var copy = row.Instantiate(view.Container);         // a new row under the container, still inactive
/// copy.SetActive(true);
/// </code></example>
/// </summary>
public sealed class Template
{
    private readonly SceneObject? _original;
    private readonly GameLoop? _loop;
    private readonly string? _path;

    private Template(SceneObject? aOriginal, GameLoop? aLoop, string? aPath)
    {
        _original = aOriginal;
        _loop = aLoop;
        _path = aPath;
    }

    /// <summary>A handle that copies a live object.</summary>
    public static Template Of(SceneObject aOriginal)
    {
        ArgumentNullException.ThrowIfNull(aOriginal);
        return new Template(aOriginal, null, null);
    }

    /// <summary>A handle on the template registered at a resource path of a loop.</summary>
    public static Template At(GameLoop aLoop, string aPath)
    {
        ArgumentNullException.ThrowIfNull(aLoop);
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        return new Template(null, aLoop, aPath);
    }

    /// <summary>The copied object's name or the resource path.</summary>
    public string Name => _original?.Name ?? _path!;

    /// <summary>The live object copied, or null for a registered template.</summary>
    public SceneObject? Original => _original;

    /// <summary>
    /// Makes a new tree from the template, under a parent with its local pose kept (or its world pose). Throws,
    /// naming the template, when the original was destroyed or nothing is registered at the path.
    /// </summary>
    public SceneObject Instantiate(Transform? aParent = null, bool aWorldPositionStays = false)
    {
        if (_original != null)
        {
            return SceneObject.Instantiate(_original, aParent, aWorldPositionStays);
        }
        if (!_loop!.Resources.HasTemplate(_path!))
        {
            throw new InvalidOperationException($"No template is registered at the resource path '{_path}'.");
        }
        return _loop.Resources.Instantiate(_path!, aParent, aWorldPositionStays)
            ?? throw new InvalidOperationException($"The template at '{_path}' failed to build; the log has the reason.");
    }

    /// <summary>As <see cref="Instantiate(Transform?, bool)"/>, returning the component of type T on the new root.</summary>
    public T Instantiate<T>(Transform? aParent = null, bool aWorldPositionStays = false) where T : class
    {
        var root = Instantiate(aParent, aWorldPositionStays);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{Name}' has no {typeof(T).Name} on its root.");
    }

    public override string ToString() => "Template " + Name;
}
