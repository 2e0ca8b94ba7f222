/*
 * Builds the survival arena directly, with no scene running, and judges it through the outlines
 * and drawn heights that SceneOutline derives from the object tree.
 */
using System.Text.RegularExpressions;
using Stuntline.Game.Scenes.Survival;

namespace Stuntline.Game.Tests.Scenes.Survival;

public class ArenaBuilderTests
{
    [Fact]
    public void The_town_built_for_a_run_that_draws_nothing_is_as_solid_and_lacks_only_its_meshes()
    {
        var drawn = ArenaBuilder.Build();
        var undrawn = ArenaBuilder.Build(drawn: false);

        Assert.Equal(SceneOutline.Solids(drawn), SceneOutline.Solids(undrawn));
        // Anchored at both ends, so only the town's own renderers, numbered or not, are left out
        // of the comparison.
        var townMeshes = new Regex($"^{ArenaBuilder.TemplateName}/Town/Town[0-9]*:MeshRenderer$");
        Assert.Equal(SceneOutline.Objects(drawn).Where(o => !townMeshes.IsMatch(o)), SceneOutline.Objects(undrawn));
        // Guards the filter above: without a match in the drawn town, the two outlines could agree
        // because no meshes were built at all.
        Assert.Contains(SceneOutline.Objects(drawn), townMeshes.IsMatch);
    }

    /// <summary>The cars drive on the paving (y = 0) right across the railways: the track is sunk so only the rail heads show above it.</summary>
    [Fact]
    public void The_railways_lie_sunk_in_the_square_with_only_their_rail_heads_above_the_paving()
    {
        var railways = ArenaBuilder.Build().Find("Railways")!.Transform.Children.Select(t => t.SceneObject).ToList();

        Assert.Equal(2, railways.Count);
        Assert.All(railways, rails => Assert.InRange(SceneOutline.DrawnHeights(rails).Max(), 0.005f, 0.025f));
    }
}
