namespace Engine;

/// <summary>A text asset: a file under the assets folder, or text registered in code under a resource path.</summary>
public sealed class TextAsset
{
    public TextAsset(string aName, string aText)
    {
        Name = aName;
        Text = aText;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
