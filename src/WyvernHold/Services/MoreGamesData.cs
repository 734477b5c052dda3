namespace WyvernHold.Services;

/// <summary>One entry of a more-games feed: the address of its picture and of its link (either may be absent).</summary>
public sealed record MoreGamesData(string? imageURL, string? linkURL);
