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
        var townMeshes = new Regex($"^{ArenaBuilder.TemplateName}/Town/Town[0-9]*:MeshRenderer$");
        Assert.Equal(SceneOutline.Objects(drawn).Where(o => !townMeshes.IsMatch(o)), SceneOutline.Objects(undrawn));
        Assert.Contains(SceneOutline.Objects(drawn), townMeshes.IsMatch);
    }
}
