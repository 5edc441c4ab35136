namespace Norvik.Screens.FlyingLabels;

/// <summary>Label kinds by name; a request with one of these looks up labels of the value's name.</summary>
public enum LabelKind
{
    Default = 0,
    Coin = 1,
}
