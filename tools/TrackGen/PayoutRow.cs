namespace Zestway.TrackGen;

/// <summary>One level's payouts: what the plan intends, what the payout model makes of the generated track for a careful and a careless run, and the debriefing's base reward.</summary>
public readonly record struct PayoutRow(int Level, string Track, int Intended, int Careful, int Careless, int BaseReward);
