namespace Stuntline.Game.Progress;

/// <summary>How a purchase with coins ended, so a screen can tell the player the real reason it did not go through.</summary>
public enum CheckoutResult
{
    Bought,

    /// <summary>The balance does not cover the price: the screen offers a video for coins.</summary>
    ShortOfCoins,

    /// <summary>Nothing can be sold: a name the catalogue lacks, an empty grenade pack or no shop services. No coins move.</summary>
    NotForSale,

    /// <summary>The pack would not all fit in the grenade count: paying would buy less than the pack. No coins move.</summary>
    CannotCarryMore,
}
