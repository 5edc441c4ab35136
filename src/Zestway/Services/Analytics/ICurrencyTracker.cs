namespace Norvik.Services.Analytics;

/// <summary>An adapter that receives spendings of an in-game currency.</summary>
public interface ICurrencyTracker
{
    void Spent(string aItemName, int aCost, string aCurrency);
}
