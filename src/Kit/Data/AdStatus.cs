namespace Velno;

/// <summary>Load state of one ad unit.</summary>
public enum AdStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    WaitedToRetryLoad = 3,
    Showing = 4,
    Showed = 5,
}
