using Stuntline.Game.Platform.Vehicles;


namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>
/// The side profile of a body style as cross-sections from nose (0) to tail (1): heights are shares of
/// the body's height, widths shares of its width. The lower body carries the paint; the cabin on top
/// is glass with a painted roof. The mesh and the colliders are both made from these numbers.
/// </summary>
public sealed record VehicleBodyShape(
    IReadOnlyList<BodySection> Lower,
    IReadOnlyList<BodySection> Cabin,
    IReadOnlyList<bool> CabinRoof,
    BodyExtras Extras)
{
    public static VehicleBodyShape For(VehicleBodyStyle style) => style switch
    {
        VehicleBodyStyle.Hatchback => new(
            [new(0f, 0.17f, 0.40f, 0.92f), new(0.06f, 0.12f, 0.50f, 1f), new(0.32f, 0.12f, 0.56f, 1f), new(0.95f, 0.12f, 0.58f, 1f), new(1f, 0.17f, 0.56f, 0.95f)],
            [new(0.30f, 0.56f, 0.56f, 0.9f), new(0.50f, 0.56f, 1f, 0.8f), new(0.90f, 0.58f, 0.98f, 0.8f), new(0.97f, 0.58f, 0.60f, 0.88f)],
            [false, true, false],
            BodyExtras.None),
        VehicleBodyStyle.Sedan => new(
            [new(0f, 0.20f, 0.45f, 0.92f), new(0.05f, 0.14f, 0.52f, 1f), new(0.30f, 0.14f, 0.55f, 1f), new(0.72f, 0.14f, 0.56f, 1f), new(0.97f, 0.15f, 0.55f, 1f), new(1f, 0.20f, 0.50f, 0.94f)],
            [new(0.28f, 0.55f, 0.55f, 0.92f), new(0.42f, 0.55f, 0.95f, 0.82f), new(0.66f, 0.56f, 0.95f, 0.82f), new(0.80f, 0.56f, 0.57f, 0.90f)],
            [false, true, false],
            BodyExtras.Stripe),
        VehicleBodyStyle.Pickup => new(
            [new(0f, 0.22f, 0.48f, 0.92f), new(0.05f, 0.16f, 0.55f, 1f), new(0.32f, 0.16f, 0.58f, 1f), new(1f, 0.16f, 0.58f, 1f)],
            [new(0.30f, 0.58f, 0.58f, 0.92f), new(0.40f, 0.58f, 1f, 0.86f), new(0.58f, 0.58f, 1f, 0.86f), new(0.60f, 0.58f, 0.60f, 0.90f)],
            [false, true, false],
            BodyExtras.Bed | BodyExtras.RollBar),
        VehicleBodyStyle.Coupe => new(
            [new(0f, 0.18f, 0.38f, 0.90f), new(0.06f, 0.12f, 0.46f, 1f), new(0.40f, 0.12f, 0.52f, 1f), new(0.95f, 0.12f, 0.54f, 1f), new(1f, 0.16f, 0.50f, 0.94f)],
            [new(0.38f, 0.52f, 0.52f, 0.90f), new(0.55f, 0.52f, 0.90f, 0.78f), new(0.68f, 0.52f, 0.88f, 0.78f), new(0.95f, 0.54f, 0.56f, 0.86f)],
            [false, true, false],
            BodyExtras.Stripe | BodyExtras.Spoiler),
        VehicleBodyStyle.Muscle => new(
            [new(0f, 0.20f, 0.46f, 0.96f), new(0.03f, 0.14f, 0.52f, 1f), new(0.40f, 0.14f, 0.55f, 1f), new(0.97f, 0.14f, 0.56f, 1f), new(1f, 0.18f, 0.54f, 1f)],
            [new(0.42f, 0.55f, 0.55f, 0.90f), new(0.54f, 0.55f, 0.90f, 0.80f), new(0.70f, 0.55f, 0.90f, 0.80f), new(0.82f, 0.56f, 0.57f, 0.88f)],
            [false, true, false],
            BodyExtras.TwinStripes | BodyExtras.Scoop | BodyExtras.Spoiler),
        _ => new(
            [new(0f, 0.12f, 0.26f, 0.90f), new(0.10f, 0.10f, 0.38f, 1f), new(0.35f, 0.10f, 0.46f, 1f), new(0.85f, 0.10f, 0.52f, 1f), new(1f, 0.14f, 0.50f, 0.96f)],
            [new(0.30f, 0.44f, 0.44f, 0.86f), new(0.50f, 0.44f, 0.92f, 0.70f), new(0.62f, 0.46f, 0.90f, 0.70f), new(0.90f, 0.51f, 0.53f, 0.80f)],
            [false, true, false],
            BodyExtras.Wing | BodyExtras.Intakes),
    };

    /// <summary>Highest share of the height the painted lower body reaches.</summary>
    public float LowerTop => Lower.Max(s => s.Top);

    public float CabinTop => Cabin.Max(s => s.Top);
}
