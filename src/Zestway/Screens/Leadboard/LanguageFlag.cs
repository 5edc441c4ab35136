namespace Norvik.Screens.Leadboard;

/// <summary>The languages the leaderboard has a flag for.</summary>
public enum LanguageFlag
{
    English = 0,
    Russian = 1,
    Spanish = 2,
    German = 3,
    French = 4,
    Turkish = 5,
    Portuguese = 6,
    ChineseSimp = 7,
    Japanese = 8,
    Korean = 9,
    Indonesian = 10,
    Arabic = 11,
}
