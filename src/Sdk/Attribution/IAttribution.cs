namespace Sdk.Attribution;

/// <summary>One paid advert impression as the attribution service takes it.</summary>
public sealed class AdRevenueRecord
{
    public AdRevenueRecord(string source)
    {
        Source = source;
    }

    public string Source { get; }

    public double Revenue { get; private set; }

    public string Currency { get; private set; } = "";

    public string Network { get; set; } = "";

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}

/// <summary>The attribution service: advert revenue and the device's push token.</summary>
public interface IAttribution
{
    void TrackAdRevenue(AdRevenueRecord record);

    void SetPushToken(string token);
}
