using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// The solid parts of a course's road, gathered once and handed to the physics world either as
/// triangle meshes (the faces a car can touch) or as convex blocks (the solid slabs and walls). Mesh
/// faces face the car: ray casts do not see triangles from behind. The barriers are a collider of
/// their own, slick where the road grips, so a car that touches one slides along it instead of
/// being caught and spun.
/// </summary>
internal sealed class CollisionPlan
{
    /// <summary>Grip of the road surface against a car's body (a car on its roof or belly).</summary>
    public const float RoadFriction = 1f;

    /// <summary>Grip of a barrier: next to none, so a glancing car keeps its speed.</summary>
    public const float BarrierFriction = 0f;

    /// <summary>
    /// Grip of a loop's deck against a car's body: none. Round a loop the car is pressed onto its bump
    /// stops and its floor brushes the deck; the smooth deck lets it slide instead of braking it to a
    /// stop halfway up. The tyres grip it as they grip any road.
    /// </summary>
    public const float LoopDeckFriction = 0f;

    private readonly Part road = new();
    private readonly Part loopDeck = new();
    private readonly Part barriers = new();

    /// <summary>
    /// A stretch of road slab: its top corners at two cross-sections, solid to the slab's bottom that
    /// lies <paramref name="under0"/> and <paramref name="under1"/> from them. The face a car touches faces
    /// <paramref name="up"/>, the road's own up (in a loop, toward the loop's middle).
    /// </summary>
    public void Slab(Vector3 left0, Vector3 right0, Vector3 left1, Vector3 right1, Vector3 under0, Vector3 under1, Vector3 up, bool loop = false)
    {
        if (loop)
        {
            // A loop's deck is always faces: blocks cut from its curve leave the ray of a wheel going round it gaps to fall through.
            loopDeck.Face(left0, right0, right1, left1, up);
            return;
        }

        road.Face(left0, right0, right1, left1, up);
        road.Blocks.Add(new[] { left0, right0, left1, right1, left0 + under0, right0 + under0, left1 + under1, right1 + under1 });
    }

    /// <summary>
    /// A stretch of wall standing on its foot (inner and outer edges at two cross-sections). The mesh
    /// needs only the face toward the road, <paramref name="inward"/>: that is all a car can reach.
    /// </summary>
    public void Wall(Vector3 in0, Vector3 out0, Vector3 in1, Vector3 out1, Vector3 up0, Vector3 up1, Vector3 inward)
    {
        barriers.Face(in0, in1, in1 + up1, in0 + up0, inward);
        barriers.Blocks.Add(new[] { in0, out0, in1, out1, in0 + up0, out0 + up0, in1 + up1, out1 + up1 });
    }

    /// <summary>A face only the mesh needs (the end of a slab at a gap): blocks are solid there already.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing) => road.Face(a, b, c, d, facing);

    /// <summary>Puts the road's colliders under <paramref name="parent"/> on the track layer.</summary>
    public void AddTo(SceneObject parent, StaticGround kind)
    {
        road.AddTo(parent, kind, "Road", RoadFriction);
        loopDeck.AddTo(parent, StaticGround.Mesh, "LoopDeck", LoopDeckFriction);
        barriers.AddTo(parent, kind, "Barrier", BarrierFriction);
    }

    /// <summary>One collider's worth of faces and blocks.</summary>
    private sealed class Part
    {
        public readonly List<Vector3[]> Blocks = new();
        private readonly List<Vector3> vertices = new();
        private readonly List<int> indices = new();
        private readonly Dictionary<(int, int, int), int> welded = new();

        public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f)
            {
                (b, d) = (d, b);
            }

            int ia = Weld(a), ib = Weld(b), ic = Weld(c), id = Weld(d);
            indices.AddRange(new[] { ia, ib, ic, ia, ic, id });
        }

        public void AddTo(SceneObject parent, StaticGround kind, string name, float friction)
        {
            if (kind == StaticGround.Mesh)
            {
                if (indices.Count == 0)
                {
                    return;
                }

                var mesh = parent.CreateChild(name + "Collider");
                mesh.Layer = CourseLayers.Track;
                mesh.Add(new MeshCollider { Vertices = vertices.ToArray(), Indices = indices.ToArray(), Friction = friction });
                return;
            }

            var holder = parent.CreateChild(name + "Blocks");
            holder.Layer = CourseLayers.Track;
            for (int i = 0; i < Blocks.Count; i++)
            {
                var block = holder.CreateChild($"Block{i + 1}");
                block.Layer = CourseLayers.Track;
                block.Add(new ConvexHullCollider { Points = Blocks[i], Friction = friction });
            }
        }

        private int Weld(Vector3 v)
        {
            // Neighbouring stretches meet at the same points; sharing them lets wheels run over the seams.
            var key = ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
            if (!welded.TryGetValue(key, out int index))
            {
                index = vertices.Count;
                vertices.Add(v);
                welded[key] = index;
            }

            return index;
        }
    }
}
