namespace Outbreak.Platform.Ads;

/// <summary>The audience an ad request describes; the game always sends the same fixed value.</summary>
public enum AdGender
{
    Unknown,
    Male,
    Female,
}
