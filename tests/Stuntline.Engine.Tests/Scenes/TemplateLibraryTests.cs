/*
 * Checks how a template library runs its registered builders: once for a path that yields an
 * object, again after a builder gave null, and not at all for a path nobody registered.
 */
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

public class TemplateLibraryTests
{
    [Fact]
    public void A_template_is_built_once_and_then_reused()
    {
        var library = new TemplateLibrary();
        int builds = 0;
        library.Register("Level1", () =>
        {
            builds++;
            return new SceneObject("Level1");
        });

        var first = library.Load("Level1");
        var second = library.Load("Level1");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_builder_that_returns_nothing_is_asked_again_on_the_next_load()
    {
        var library = new TemplateLibrary();
        bool broken = true;
        // The lambda reads the variable at the time of the call, so clearing it later changes what
        // the second load builds. A remembered null would make that load fail too.
        library.Register("Level2", () => broken ? null : new SceneObject("Level2"));

        Assert.Null(library.Load("Level2"));
        broken = false;
        Assert.Equal("Level2", library.Load("Level2")?.Name);
    }

    [Fact]
    public void An_unknown_path_logs_an_error_and_gives_nothing()
    {
        using var log = new LogCapture();
        var library = new TemplateLibrary();

        // A miss gives null and an error line quoting the path, not an exception.
        Assert.Null(library.Load("Level99"));
        Assert.Contains("No template is stored at \"Level99\".", log.Texts(LogLevel.Error));
    }
}
