namespace Engine;

/// <summary>
/// Turns resource names into files under a folder. A name is refused, as if nothing had that name, when it is empty,
/// rooted, holds a NUL or a control character, or has a "." or ".." part: names come from data and designer files,
/// and none of them may read a file outside the folder or the folder itself.
/// </summary>
public static class ResourceName
{
    /// <summary>The full path of <paramref name="aName"/> + <paramref name="aExtension"/> under <paramref name="aFolder"/>, or null.</summary>
    public static string? ToPath(string aFolder, string? aName, string aExtension = "")
    {
        if (!IsAcceptable(aName))
        {
            return null;
        }
        var root = Path.GetFullPath(aFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(root, aName + aExtension));
        return path.StartsWith(root, StringComparison.Ordinal) && path.Length > root.Length ? path : null;
    }

    /// <summary>True for a name that may name a file under a folder.</summary>
    public static bool IsAcceptable(string? aName)
    {
        if (string.IsNullOrEmpty(aName) || Path.IsPathRooted(aName))
        {
            return false;
        }
        foreach (var c in aName)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        foreach (var part in aName.Split('/', '\\'))
        {
            if (part is "." or "..")
            {
                return false;
            }
        }
        return true;
    }
}
