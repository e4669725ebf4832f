namespace Velno.Data;

/// <summary>An analytics event waiting for its service to be ready, with how its numbers are to be sent.</summary>
public readonly record struct QueuedEvent(string EventName, IReadOnlyDictionary<string, object>? Params, bool IsParamHasNumber = false);
