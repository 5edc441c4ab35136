namespace Norvik.Persistence;

/// <summary>Saves and loads the stored state of an object under keys that start with a prefix.</summary>
public interface ISaver
{
    /// <summary>Writes the object's stored state and flushes the store.</summary>
    void Save(object obj, string keyPrefix);

    /// <summary>Reads the object's stored state; entries that were never written leave their fields as they are.</summary>
    void Load(object obj, string keyPrefix);
}
