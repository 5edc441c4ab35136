using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Templates, text assets and settings assets under resource paths ("UI/MainMenu/MainMenu", "Settings/AudioSettings").
/// Templates are builders registered in code that make a scene object tree; text and settings assets come from files
/// under <see cref="AssetsDirectory"/> or from registrations. Everything here is synchronous and main-thread only.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = { "", ".txt", ".json", ".csv", ".bytes" };

    private readonly GameLoop _loop;
    private readonly Dictionary<string, Func<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _settingsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _settingsByType = new();
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private JsonSerializerOptions? _jsonOptions;
    private string? _assetsDirectory;

    internal Resources(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>The folder text and settings files are read from; <see cref="AssetsRoot.Find"/> until set.</summary>
    public string AssetsDirectory
    {
        get => _assetsDirectory ??= AssetsRoot.Find();
        set => _assetsDirectory = value;
    }

    /// <summary>
    /// Registers the builder of a template; it creates the root (and its children) and returns the root. Returns a
    /// handle that instantiates it.
    /// </summary>
    public Template RegisterTemplate(string aPath, Func<SceneObject> aBuilder)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        ArgumentNullException.ThrowIfNull(aBuilder);
        _templates[aPath] = aBuilder;
        return Template.At(_loop, aPath);
    }

    public bool HasTemplate(string aPath) => _templates.ContainsKey(aPath);

    /// <summary>
    /// Creates the template at <paramref name="aPath"/>. Every component of the new tree wakes (and enables) after
    /// the whole tree exists and before this returns; starts come at the next start point of the frame. With a parent
    /// the new root keeps its local pose (<paramref name="aWorldPositionStays"/> false) or its world pose. A path
    /// with no template is logged as an error and gives null.
    /// </summary>
    public SceneObject? Instantiate(string aPath, Transform? aParent = null, bool aWorldPositionStays = false)
    {
        if (!_templates.TryGetValue(aPath, out var builder))
        {
            _loop.Log.Error($"No template is registered at the resource path '{aPath}'.");
            return null;
        }
        return Build(builder, aPath, aParent, aWorldPositionStays, null, default);
    }

    /// <summary>As <see cref="Instantiate(string, Transform?, bool)"/>, placing the new root at a world position and rotation.</summary>
    public SceneObject? Instantiate(string aPath, Vector3 aPosition, Quaternion aRotation, Transform? aParent = null)
    {
        if (!_templates.TryGetValue(aPath, out var builder))
        {
            _loop.Log.Error($"No template is registered at the resource path '{aPath}'.");
            return null;
        }
        return Build(builder, aPath, aParent, true, aPosition, aRotation);
    }

    /// <summary>
    /// Runs a template builder inside a wake batch and places the result; shared with the asset-address creations.
    /// A builder that throws is logged and gives null; the objects it made before failing are destroyed unwoken.
    /// </summary>
    internal SceneObject? Build(Func<SceneObject> aBuilder, object aName, Transform? aParent, bool aWorldPositionStays, Vector3? aPosition, Quaternion aRotation)
    {
        SceneObject? root = null;
        var scene = _loop.Scenes.SceneForNewObjects;
        var rootsBefore = scene.RootCount;
        _loop.BeginWakeBatch();
        try
        {
            root = aBuilder();
            if (root == null)
            {
                _loop.Log.Error($"The template '{aName}' built nothing.");
                return null;
            }
            if (aParent != null)
            {
                root.Transform.SetParent(aParent, aWorldPositionStays);
            }
            if (aPosition.HasValue)
            {
                root.Transform.SetPositionAndRotation(aPosition.Value, aRotation);
            }
        }
        catch (Exception e)
        {
            _loop.Log.Exception(e, aName);
            // Whatever the builder made before it failed goes too, before any of it wakes.
            if (root != null && !root.IsDestroyed)
            {
                _loop.Lifecycle.DestroyNow(root);
            }
            for (var i = scene.RootCount - 1; i >= rootsBefore; i--)
            {
                _loop.Lifecycle.DestroyNow(scene.GetRoot(i));
            }
            return null;
        }
        finally
        {
            _loop.EndWakeBatch();
        }
        return root;
    }

    /// <summary>Registers text under a resource path; it takes precedence over a file of the same path.</summary>
    public void RegisterText(string aPath, string aText)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        _texts[aPath] = new TextAsset(aPath, aText ?? throw new ArgumentNullException(nameof(aText)));
    }

    /// <summary>
    /// The text asset at a resource path: a registration, else the file assets/&lt;path&gt; with no extension or with
    /// .txt, .json, .csv or .bytes. Null when there is none or the path leaves the assets folder.
    /// </summary>
    public TextAsset? LoadText(string aPath)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        if (_texts.TryGetValue(aPath, out var registered))
        {
            return registered;
        }
        var file = FindFile(aPath, TextExtensions);
        if (file == null)
        {
            return null;
        }
        try
        {
            var asset = new TextAsset(aPath, File.ReadAllText(file));
            _texts[aPath] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _loop.Log.Error($"Can't read the text asset '{aPath}' ({file}): {e.Message}");
            return null;
        }
    }

    /// <summary>Registers a settings asset made in code under a path (and under its type for <see cref="GetSettings{T}"/>).</summary>
    public void RegisterSettings(string aPath, object aSettings)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        ArgumentNullException.ThrowIfNull(aSettings);
        _settingsByPath[aPath] = aSettings;
        _settingsByType.TryAdd(aSettings.GetType(), aSettings);
    }

    /// <summary>
    /// The settings asset at a resource path, loaded once from assets/&lt;path&gt;.json over the type's defaults, which
    /// are the shipped values (field and property names match without regard to case; unknown names are ignored;
    /// colours, vectors and fields naming other assets take the forms of <see cref="SettingsJson"/>). A missing file
    /// keeps the defaults, and so does one that is not JSON; a bad field (wrong form, null, out of its
    /// <see cref="SettingRangeAttribute"/>) is logged with the file, the field and the form or range it expects, and
    /// only that field keeps its default. An <see cref="ISettingsValidation"/> asset then checks its own rules. Later
    /// calls return the same instance.
    /// </summary>
    public T LoadSettings<T>(string aPath) where T : class, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        if (_settingsByPath.TryGetValue(aPath, out var cached))
        {
            if (cached is T typed)
            {
                return typed;
            }
            throw new InvalidOperationException($"The settings asset '{aPath}' is a {cached.GetType().Name}, not a {typeof(T).Name}.");
        }
        var settings = ReadSettings<T>(aPath);
        _settingsByPath[aPath] = settings;
        _settingsByType.TryAdd(typeof(T), settings);
        return settings;
    }

    /// <summary>
    /// The settings asset of exactly type T: the first one loaded or registered; else the one at the type's
    /// <see cref="ResourcePathAttribute"/>; else a defaults instance kept for later calls.
    /// </summary>
    public T GetSettings<T>() where T : class, new()
    {
        if (_settingsByType.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached;
        }
        var attribute = (ResourcePathAttribute?)Attribute.GetCustomAttribute(typeof(T), typeof(ResourcePathAttribute));
        if (attribute != null)
        {
            return LoadSettings<T>(attribute.Path);
        }
        var defaults = new T();
        _settingsByType[typeof(T)] = defaults;
        return defaults;
    }

    /// <summary>The file a settings asset at <paramref name="aPath"/> is read from, or null when there is none (it then keeps its defaults).</summary>
    public string? SettingsFileOf(string aPath) => FindFile(aPath, [".json"]);

    /// <summary>
    /// The asset a field of another settings asset names by path. Throws a <see cref="JsonException"/> (reported as that
    /// field's error) when nothing is registered or stored at the path, or when the assets name each other in a circle.
    /// </summary>
    internal T LoadReferencedSettings<T>(string aPath) where T : class, new()
    {
        if (_loading.Contains(aPath))
        {
            throw new JsonException($"The asset '{aPath}' names itself through its own fields.");
        }
        if (!_settingsByPath.ContainsKey(aPath) && FindFile(aPath, [".json"]) == null)
        {
            throw new JsonException($"There is no {typeof(T).Name} asset at '{aPath}' (no file assets/{aPath}.json and nothing registered).");
        }
        return LoadSettings<T>(aPath);
    }

    private T ReadSettings<T>(string aPath) where T : class, new()
    {
        var file = FindFile(aPath, [".json"]);
        var settings = new T();
        var check = new SettingsCheck(aPath, file, _loop.Log);
        if (file != null)
        {
            _loading.Add(aPath);
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(file), SettingsJson.DocumentOptions);
                new SettingsReader(_jsonOptions ??= SettingsJson.CreateOptions(this), check).Populate(settings, document.RootElement, "");
            }
            catch (JsonException e)
            {
                _loop.Log.Error(SettingsJson.Describe(aPath, file, e));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
            {
                _loop.Log.Error($"The settings asset '{aPath}' ({file}) could not be read, so every field keeps its shipped value: {e.Message}");
            }
            finally
            {
                _loading.Remove(aPath);
            }
        }
        (settings as ISettingsValidation)?.Validate(check);
        return settings;
    }

    /// <summary>The file for a resource path, or null; a name <see cref="ResourceName"/> refuses gives null.</summary>
    private string? FindFile(string aPath, string[] aExtensions)
    {
        var basePath = ResourceName.ToPath(AssetsDirectory, aPath);
        if (basePath == null)
        {
            return null;
        }
        for (var i = 0; i < aExtensions.Length; i++)
        {
            var candidate = basePath + aExtensions[i];
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
