/*
 * Counts the active children late in each frame and places them again only when that count differs
 * from the number last placed. Swapping one child for another, or changing Columns, Cell or Gap,
 * needs a direct call to Arrange.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Lays the showing children out in rows of <see cref="Columns"/>, centred in the element, so a short
/// mission's levels sit in the middle instead of leaving holes.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int Columns = 10;

    public Vector2 Cell = new(88f, 72f);

    public Vector2 Gap = new(12f, 12f);

    private readonly List<RectTransform> showing = new();
    /// <summary>
    /// Starts at -1, which no count equals, so the first late frame lays out.
    /// </summary>
    private int laidOut = -1;

    public void Arrange()
    {
        showing.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetBehaviour<RectTransform>() is { } rect)
            {
                showing.Add(rect);
            }
        }

        laidOut = showing.Count;
        // At least one column, since the row arithmetic divides by it.
        int columns = Math.Max(1, Columns);
        int rows = (showing.Count + columns - 1) / columns;
        var pitch = Cell + Gap;
        for (int k = 0; k < showing.Count; k++)
        {
            int row = k / columns;
            // A short last row is centred by its own length: 13 children in 10 columns leave 3, at
            // x -100, 0 and 100 by default.
            int inRow = Math.Min(columns, showing.Count - row * columns);
            float x = (k % columns - (inRow - 1) / 2f) * pitch.X;
            float y = (row - (rows - 1) / 2f) * pitch.Y;
            showing[k].Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), Cell);
        }
    }

    protected override void OnLateFrame()
    {
        int count = 0;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                count++;
            }
        }

        if (count != laidOut)
        {
            Arrange();
        }
    }
}
