using System.Numerics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A point of the path the autopilot follows: on the centre line of the road surface (over a gap,
/// where the road would be), <see cref="Distance"/> metres along the course, with the speed in m/s
/// to hold from here to the next point.
/// </summary>
public readonly record struct Waypoint(Vector3 Position, float Distance, float Speed, int Piece, bool Airborne);
