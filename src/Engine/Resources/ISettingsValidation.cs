namespace Engine;

/// <summary>
/// A settings asset with rules across its fields (an id every kind needs, a list that must not be empty). Its
/// <see cref="Validate"/> runs once, after the file has been read over the shipped values; it repairs what breaks a
/// rule (a kind is left out, a field takes its shipped value back) and says so through the check.
/// </summary>
public interface ISettingsValidation
{
    void Validate(SettingsCheck aCheck);
}
