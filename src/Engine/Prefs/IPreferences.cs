namespace Engine;

/// <summary>
/// The key-value preferences store: typed entries (32-bit integer, 32-bit float, text) under text keys. Reading an
/// absent key, or a key stored with another type, gives the default. Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    int GetInt(string aKey, int aDefault = 0);

    float GetFloat(string aKey, float aDefault = 0f);

    string GetString(string aKey, string aDefault = "");

    void SetInt(string aKey, int aValue);

    void SetFloat(string aKey, float aValue);

    void SetString(string aKey, string aValue);

    bool HasKey(string aKey);

    /// <summary>
    /// Tells the store that <paramref name="aKey"/> is read as <paramref name="aType"/> (int, float or string): true
    /// when the entry is absent or of that type. A stored entry of another type reads as the default; a persistent
    /// store reports it once and keeps a copy of the store beside it, because the next write replaces it. The game's
    /// stored records call this before each typed read.
    /// </summary>
    bool ExpectType(string aKey, Type aType);

    void DeleteKey(string aKey);

    void DeleteAll();

    /// <summary>Flushes the entries to the backing storage, if any; inside a transaction it waits for the commit.</summary>
    void Save();

    /// <summary>
    /// Starts a change that must reach the backing storage whole or not at all (a payout and the progress it pays
    /// for). What was written before is flushed first; from then on <see cref="Save"/> waits, and a final flush on
    /// quit writes the entries as they were before the transaction. Transactions nest.
    /// </summary>
    void BeginTransaction();

    /// <summary>Ends the innermost transaction; the outermost one flushes everything written in it, once.</summary>
    void Commit();

    /// <summary>True between <see cref="BeginTransaction"/> and its <see cref="Commit"/>.</summary>
    bool InTransaction { get; }
}
