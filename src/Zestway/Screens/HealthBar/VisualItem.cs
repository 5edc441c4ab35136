namespace Norvik.Screens.HealthBar;

/// <summary>The fill picture of a kind of bar.</summary>
public readonly record struct VisualItem(HealthBarKind kind, string spriteName);
