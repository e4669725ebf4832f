namespace Lanesplit.Sdks.Attribution;

/// <summary>Receives the attribution service's answers about how the player came to the game.</summary>
public interface IConversionListener
{
    void OnConversionData(string conversionData);
    void OnConversionDataFailed(string error);
    void OnAppOpenAttribution(string attributionData);
    void OnAppOpenAttributionFailed(string error);
}
