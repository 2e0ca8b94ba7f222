namespace Stuntline.Game.Platform.Ads;

/// <summary>What the test advertisement services are told to get wrong.</summary>
public enum TestAdFailure
{
    /// <summary>Everything loads and shows.</summary>
    None,

    /// <summary>No advertisement ever loads: loads fail with a message, placements are never ready.</summary>
    NoFill,

    /// <summary>Advertisements load, but showing one fails: no card appears and a video reports failed.</summary>
    ShowFails,
}
