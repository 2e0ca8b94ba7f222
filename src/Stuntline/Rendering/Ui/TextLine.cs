using System.Numerics;

namespace Stuntline.Rendering.Ui;

/// <summary>One laid-out line: where its characters sit in its block's buffer and where its top left sits inside the text's box, in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Offset, float Width);
