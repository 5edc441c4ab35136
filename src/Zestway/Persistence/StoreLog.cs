using Engine;

namespace Norvik;

/// <summary>Where the persistence code reports problems: the current loop's log, or nowhere without a loop.</summary>
internal static class StoreLog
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
