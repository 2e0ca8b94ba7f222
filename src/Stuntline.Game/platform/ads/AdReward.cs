namespace Stuntline.Game.Platform.Ads;

/// <summary>What the ad network says a watched rewarded video earned.</summary>
public readonly record struct AdReward(string Type, double Amount);
