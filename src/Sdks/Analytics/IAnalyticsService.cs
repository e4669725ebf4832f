namespace Lanesplit.Sdks.Analytics;

/// <summary>The analytics platform as the kit uses it.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks that the platform can run; the answer arrives on a worker thread.</summary>
    void CheckDependencies(Action<DependencyStatus> onChecked);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string value);
}
