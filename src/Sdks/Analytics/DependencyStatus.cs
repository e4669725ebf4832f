namespace Lanesplit.Sdks.Analytics;

/// <summary>Outcome of the analytics platform's start-up check; 0 means it can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}
