using Engine;
using Hiveworks.Logging;

namespace Zestway.Core.LevelCycle;

/// <summary>Creates screen views and other objects from the templates registered under resource paths.</summary>
public static class ObjectFactory
{
    /// <summary>
    /// Creates the template at <paramref name="aPath"/> (for example "UI/LobbyView/LobbyView"), puts it under
    /// <paramref name="aParent"/> keeping its local pose when a parent is given, and returns the T on its root or,
    /// failing that, the first one among its children. A missing template is reported by an assertion naming the
    /// path and gives null.
    /// </summary>
    public static T? Create<T>(string aPath, Transform? aParent = null)
        where T : class
    {
        var instance = GameLoop.Current.Resources.Instantiate(aPath, aParent, false);
        ADebug.Assert(instance == null, $"Can't create the object from the template `{aPath}`.", "[ObjectFactory]");
        if (instance == null)
        {
            return null;
        }
        return instance.GetComponent<T>() ?? instance.GetComponentInChildren<T>(true);
    }
}
