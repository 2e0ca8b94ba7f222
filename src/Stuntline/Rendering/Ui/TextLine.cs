using System.Numerics;

namespace Stuntline.Rendering.Ui;

/// <summary>One laid-out line: its characters and where its top left sits inside the text's box, in pixels.</summary>
public sealed record TextLine(int[] Codepoints, Vector2 Offset, float Width);
