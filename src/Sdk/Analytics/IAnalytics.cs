namespace Sdk.Analytics;

/// <summary>The analytics service: named events without parameters and named user properties.</summary>
public interface IAnalytics
{
    /// <summary>Logs an event by name, without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Sets a user property to a text.</summary>
    void SetUserProperty(string name, string value);
}
