namespace WyvernHold.Services;

/// <summary>One analytics event as a hook built it: its name and its parameter set.</summary>
public sealed record AnalyticsRecord(string Event, IReadOnlyDictionary<string, object> Parameters);
