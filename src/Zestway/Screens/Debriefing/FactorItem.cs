namespace Norvik.Screens.Debriefing;

/// <summary>One stretch of the multiplier gauge: how many degrees of the scale it covers and its multiplier.</summary>
public readonly record struct FactorItem(float length, float coef);
