using System.Globalization;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Tests.Scenes;

/// <summary>What a built template holds, as text to compare: its objects and its solid shapes.</summary>
internal static class SceneOutline
{
    /// <summary>Every object under <paramref name="root"/>, by path, with its behaviours.</summary>
    public static List<string> Objects(SceneObject root)
    {
        var all = new List<string> { $"{root.Transform.Path}:{string.Join(",", root.Behaviours.Select(b => b.GetType().Name))}" };
        foreach (var child in root.Transform.Children)
        {
            all.AddRange(Objects(child.SceneObject));
        }

        return all;
    }

    /// <summary>The world height of every vertex drawn under <paramref name="root"/>.</summary>
    public static IEnumerable<float> DrawnHeights(SceneObject root) =>
        root.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v).Y));

    /// <summary>Every collider under <paramref name="root"/>: where it is and its shape.</summary>
    public static List<string> Solids(SceneObject root) =>
        root.GetBehavioursInChildren<Collider>(includeInactive: true).Select(c => $"{c.Transform.Path} {c.GetType().Name} {c.Transform.WorldMatrix} {c.Center} {c.IsTrigger} " + c switch
        {
            MeshCollider m => string.Join(";", m.Vertices) + "|" + string.Join(",", m.Indices),
            BoxCollider b => b.Size.ToString(),
            ConvexHullCollider h => string.Join(";", h.Points),
            SphereCollider sphere => sphere.Radius.ToString(CultureInfo.InvariantCulture),
            _ => "",
        }).ToList();
}
