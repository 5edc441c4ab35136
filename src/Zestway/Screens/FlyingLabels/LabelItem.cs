namespace Norvik.Screens.FlyingLabels;

/// <summary>One kind of value label: the resource path of its template, the kind it serves and how many to make.</summary>
public readonly record struct LabelItem(string template, string kind, int quantity);
