namespace Stuntline.Game.Play.Survival;

/// <summary>What a wave of the survival arena sends in.</summary>
public enum HazardKind
{
    /// <summary>A crate dropped from the sky near the car; once down it stays as a mine.</summary>
    FallingCrate,

    /// <summary>An explosive drum rolled in from a wall toward the car.</summary>
    RollingBarrel,

    /// <summary>A train crossing the square on one of the railway lanes.</summary>
    Train,
}
