namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Where a piece's centre line is at some distance along it, in the piece's own terms: metres along
/// and across its starting direction, the heading turned so far, the height over its start, the
/// climb per metre, and the bank in degrees (positive lowers the right-hand edge). A road that rises
/// past the vertical (a loop) gives its climb as <see cref="Pitch"/> in degrees instead, and the
/// sideways metres per metre it drifts as <see cref="Drift"/>.
/// </summary>
public readonly record struct PiecePoint(float Along, float Across, float Turn, float Height, float Grade, float Bank, float Pitch = 0f, float Drift = 0f);
