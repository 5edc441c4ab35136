namespace Engine;

/// <summary>Languages the device may report; the names are the ones the game's data refers to.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Arabic, Chinese, ChineseSimplified, ChineseTraditional, Czech, Danish, Dutch, English, Finnish, French, German,
    Greek, Hebrew, Hindi, Hungarian, Indonesian, Italian, Japanese, Korean, Norwegian, Polish, Portuguese, Romanian,
    Russian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
}
