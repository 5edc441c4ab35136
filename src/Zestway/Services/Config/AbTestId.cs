namespace Norvik.Services.Config;

/// <summary>A/B tests; the name of a value is the test item's key.</summary>
public enum AbTestId
{
    None = 0,
    InterShow = 1,
    BannerShow = 2,
}
