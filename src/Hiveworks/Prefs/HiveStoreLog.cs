using Engine;

namespace Hiveworks.Prefs;

/// <summary>Where the stored-data services report problems: the current loop's log, or nowhere without a loop.</summary>
internal static class HiveStoreLog
{
    public static void Warning(string aMessage)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Log.Warning(aMessage);
        }
    }

    public static void Error(string aMessage)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Log.Error(aMessage);
        }
    }
}
