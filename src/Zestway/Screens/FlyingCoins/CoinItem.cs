namespace Norvik.Screens.FlyingCoins;

/// <summary>One kind of coin of the flying-coins view: the resource path of its template and how many to make in advance.</summary>
public readonly record struct CoinItem(string template, int quantity);
