using System.Numerics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A point of the path the autopilot follows: on the centre line of the road surface (over a gap,
/// where the road would be), <see cref="Distance"/> metres along the course, with the speed in m/s
/// to hold from here to the next point. <see cref="Looping"/> marks a point round a loop, where the
/// road climbs past vertical and the car rides on its speed alone.
/// </summary>
public readonly record struct Waypoint(Vector3 Position, float Distance, float Speed, int Piece, bool Airborne, bool Looping = false);
