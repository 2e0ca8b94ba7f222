/*
 * Checks how screenshots are named from the time they are taken, and that a name already used in
 * the folder gets a number.
 */
using Stuntline.Engine.Testing;
using Stuntline.Hosting;

namespace Stuntline.Tests.Hosting;

public class PicturesFolderTests
{
    [Fact]
    public void Screenshots_of_the_same_second_never_overwrite_each_other()
    {
        using var folder = new TempFolder();
        var at = new DateTime(2026, 12, 24, 20, 15, 7);
        var first = PicturesFolder.NextShot(folder.Path, at);
        // The file must exist before the second call, since the first name is taken only once
        // written.
        File.WriteAllText(first, "png");
        var second = PicturesFolder.NextShot(folder.Path, at);

        Assert.Equal("Stuntline 2026-12-24 20.15.07.png", Path.GetFileName(first));
        Assert.Equal("Stuntline 2026-12-24 20.15.07 (2).png", Path.GetFileName(second));
        Assert.EndsWith("Stuntline", PicturesFolder.Folder(), StringComparison.Ordinal);
    }
}
