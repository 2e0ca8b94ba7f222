namespace Stuntline.Game.Platform.Ads;

/// <summary>One request for an advertisement. The game asks for no targeting: no keywords, no test devices.</summary>
public sealed class AdRequest
{
}
