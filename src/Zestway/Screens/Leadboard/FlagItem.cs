namespace Norvik.Screens.Leadboard;

/// <summary>A language's flag: the picture's name in the sprite atlas.</summary>
public readonly record struct FlagItem(LanguageFlag language, string spriteName);
