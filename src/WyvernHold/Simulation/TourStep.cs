namespace WyvernHold.Simulation;

/// <summary>One picture of the tour: a short file name and what the picture shows.</summary>
public sealed record TourStep(string Name, string Caption);
