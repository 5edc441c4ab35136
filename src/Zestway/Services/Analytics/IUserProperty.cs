namespace Norvik.Services.Analytics;

/// <summary>An adapter that stores properties of the player.</summary>
public interface IUserProperty
{
    void SetUserProperty(string aKey, string aValue);
}
