namespace KotobaPost.Platform.Device;

/// <summary>What a granted review request hands to the launch: where the game's store page is.</summary>
public sealed record ReviewInfo(Uri StoreAddress);
