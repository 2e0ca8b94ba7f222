/*
 * Checks how a mesh batch spreads its geometry over scene objects: boxes are reserved and appended
 * one at a time, then AddTo hangs the finished meshes under a root. One test overfills a single
 * mesh and the other stays within it, because the children are numbered only in the first case.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Tests.Scenes.Courses;

public class MeshBatchTests
{
    [Fact]
    public void Pieces_beyond_one_mesh_spill_into_the_next_and_none_is_lost()
    {
        var batch = new MeshBatch("Track");
        for (int i = 0; i < 5000; i++)
        {
            batch.Reserve(36).Box(new Vector3(i, 0f, 0f), Vector3.One, Color.White);
        }

        var root = new SceneObject("Root");
        batch.AddTo(root);
        var meshes = root.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).ToList();

        // 5000 boxes of 36 vertices make 180000; an equal sum shows that nothing was dropped or
        // written twice at a spill.
        Assert.Equal(5000 * 36, meshes.Sum(m => m.Vertices.Length));
        Assert.All(meshes, m => Assert.InRange(m.Vertices.Length, 1, MeshBatch.MaxVertices));
        Assert.Equal(new[] { "Track1", "Track2", "Track3", "Track4" }, root.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_batch_that_fits_in_one_mesh_is_one_object_named_after_it()
    {
        var batch = new MeshBatch("Scenery");
        batch.Reserve(36).Box(Vector3.Zero, Vector3.One, Color.White);
        var root = new SceneObject("Root");

        batch.AddTo(root);

        Assert.Equal("Scenery", Assert.Single(root.Transform.Children).SceneObject.Name);
    }
}
