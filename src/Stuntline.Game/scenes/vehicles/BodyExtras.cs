namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>Trim a body style adds on top of its profile.</summary>
[Flags]
public enum BodyExtras
{
    None = 0,
    Stripe = 1,
    TwinStripes = 2,
    Spoiler = 4,
    Wing = 8,
    Scoop = 16,
    Bed = 32,
    RollBar = 64,
    Intakes = 128,
}
