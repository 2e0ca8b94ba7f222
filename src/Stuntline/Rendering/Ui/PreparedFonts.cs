namespace Stuntline.Rendering.Ui;

/// <summary>The regular and bold fonts being rasterised; taken once by <see cref="UiFonts.Load(PreparedFonts)"/>, or discarded.</summary>
internal sealed class PreparedFonts(Task<FontAtlas?> regular, Task<FontAtlas?> bold) : IDisposable
{
    private bool taken;

    public (FontAtlas? Regular, FontAtlas? Bold) Take()
    {
        taken = true;
        return (regular.Result, bold.Result);
    }

    /// <summary>When the window never opened, the atlases are freed unused.</summary>
    public void Dispose()
    {
        if (!taken)
        {
            taken = true;
            regular.Result?.Discard();
            bold.Result?.Discard();
        }
    }
}
