namespace Norvik.Persistence;

/// <summary>Forwards saving and loading to the <see cref="ISaver"/> it was made with.</summary>
public sealed class GameSaver
{
    private readonly ISaver _saver;

    public GameSaver(ISaver saver)
    {
        ArgumentNullException.ThrowIfNull(saver);
        _saver = saver;
    }

    public void Save(object obj, string keyPrefix) => _saver.Save(obj, keyPrefix);

    public void Load(object obj, string keyPrefix) => _saver.Load(obj, keyPrefix);
}
