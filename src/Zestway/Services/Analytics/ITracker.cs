namespace Norvik.Services.Analytics;

/// <summary>An adapter that receives events; the event name is the name of the enumeration value.</summary>
public interface ITracker
{
    void Track(Enum aId);

    void Track(Enum aId, string aName, object? aValue);

    void Track(Enum aId, StatsProperty[] aProperties);
}
