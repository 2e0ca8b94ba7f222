using Stuntline.Engine;
using Stuntline.Rendering.Ui;

namespace Stuntline.Rendering;

/// <summary>One frame's picture: the 3D scene, then the UI over it. Needs an open window.</summary>
internal sealed class GameRenderer : IDisposable
{
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly Runtime runtime;

    public GameRenderer(Runtime runtime, PreparedFonts fonts)
    {
        this.runtime = runtime;
        scene = new SceneRenderer(runtime, Tally);
        ui = new UiRenderer(UiFonts.Load(fonts), Tally);
    }

    public DrawTally Tally { get; } = new();

    /// <summary>While set, what the frames draw is written into it as well (the play benchmark's bare program draws it).</summary>
    public FrameRecorder? Recording
    {
        set
        {
            scene.Recording = value;
            ui.Recording = value;
        }
    }

    /// <summary>Draws between the window's begin and end of drawing.</summary>
    public void Draw()
    {
        Tally.Frame();
        scene.Draw();
        ui.Draw(runtime);
    }

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
    }
}
