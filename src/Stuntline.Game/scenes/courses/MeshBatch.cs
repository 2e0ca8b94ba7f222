using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Gathers many small pieces of static geometry into a few big meshes, since each mesh drawn costs a
/// draw call and draw calls are what a software renderer pays for. A mesh is closed before it passes
/// <see cref="MaxVertices"/>, so it stays addressable with 16-bit indices; pieces added in order along
/// the road keep each mesh to one stretch of the course, which lets the renderer skip those behind the camera.
/// A batch for a run that draws nothing (headless) keeps no geometry and adds no renderers.
/// </summary>
public sealed class MeshBatch
{
    public const int MaxVertices = 60_000;

    private readonly string name;
    private readonly List<Mesh> meshes = new();
    private readonly MeshBuilder current;

    public MeshBatch(string name, bool drawn = true)
        : this(name, Room(drawn))
    {
    }

    /// <summary>A batch built in <paramref name="room"/>, which batches built one after another can share: it is cleared as each is added.</summary>
    public MeshBatch(string name, MeshBuilder room)
    {
        this.name = name;
        Drawn = !room.Discards;
        current = room;
    }

    /// <summary>False for a batch that keeps nothing (a run that draws nothing): what would only be drawn into it can be left out.</summary>
    public bool Drawn { get; }

    /// <summary>The builder to add the next piece to, with room for about <paramref name="vertices"/> more.</summary>
    public MeshBuilder Reserve(int vertices)
    {
        if (current.VertexCount > 0 && current.VertexCount + vertices > MaxVertices)
        {
            Close();
        }

        current.Placement = System.Numerics.Matrix4x4.Identity;
        return current;
    }

    /// <summary>Puts one renderer per mesh under <paramref name="parent"/> as children named after the batch.</summary>
    public void AddTo(SceneObject parent)
    {
        Close();
        for (int i = 0; i < meshes.Count; i++)
        {
            var child = parent.CreateChild(meshes.Count == 1 ? name : $"{name}{i + 1}");
            child.Add(new MeshRenderer { Mesh = meshes[i] });
        }
    }

    /// <summary>
    /// Room for a batch's largest mesh, made once: grown a vertex at a time, the builder would leave about
    /// twice its final room as garbage while a level loads.
    /// </summary>
    public static MeshBuilder Room(bool drawn = true) => drawn ? new MeshBuilder(MaxVertices) : MeshBuilder.Discarding();

    private void Close()
    {
        if (current.VertexCount == 0)
        {
            return;
        }

        meshes.Add(current.Build($"{name}{meshes.Count + 1}"));
        current.Clear();
    }
}
