using Stuntline.Engine.Testing;
using Stuntline.Hosting;

namespace Stuntline.Tests.Hosting;

public class LoadCollectionTests
{
    /// <summary>
    /// The scene switches at the end of the frame it is loaded in; the frame after it is the new scene's own
    /// first (where a level brings its course in), and the collection follows that frame's drawing, once.
    /// </summary>
    [Fact]
    public void Each_load_is_collected_once_after_the_new_scene_s_first_frame_is_drawn()
    {
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Title"));
            rt.Scenes.Register("Play", scene => scene.Create("Course"));
        });
        int collections = 0;
        using var loads = new LoadCollection(h.Runtime, () => collections++, () => { });
        var afterEachFrame = new List<int>();
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                h.Step();
                loads.FrameDrawn();
                afterEachFrame.Add(collections);
            }
        }

        h.Runtime.Scenes.Load("Menu");
        Frames(4);
        h.Runtime.Scenes.Load("Play");
        Frames(4);

        Assert.Equal([0, 1, 1, 1, 1, 2, 2, 2], afterEachFrame);
    }

    /// <summary>
    /// The new scene's first frame is collected, and the C heap handed back, between its update and its drawing too:
    /// after the update that brought the scene in, before the draw that uploads its course.
    /// </summary>
    [Fact]
    public void Each_load_is_also_collected_and_handed_back_before_the_new_scene_s_first_frame_is_drawn()
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("Play", scene => scene.Create("Course")));
        var events = new List<string>();
        using var loads = new LoadCollection(h.Runtime, () => events.Add("collect"), () => events.Add("hand back"));

        h.Runtime.Scenes.Load("Play");
        for (int frame = 0; frame < 3; frame++)
        {
            h.Step();
            loads.FrameUpdated();
            events.Add("draw");
            loads.FrameDrawn();
        }

        Assert.Equal(["draw", "collect", "hand back", "draw", "collect", "draw"], events);
    }

    [Fact]
    public void Nothing_is_collected_while_no_scene_comes_in()
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("Menu", scene => scene.Create("Title")));
        h.Load("Menu");
        int collections = 0;
        using var loads = new LoadCollection(h.Runtime, () => collections++);

        for (int i = 0; i < 30; i++)
        {
            h.Step();
            loads.FrameUpdated();
            loads.FrameDrawn();
        }

        Assert.Equal(0, collections);
    }
}
