using Raylib_cs;

namespace Stuntline.Rendering.Ui;

/// <summary>A loaded font with its glyph widths; <see cref="Owned"/> is false for Raylib's built-in fallback.</summary>
internal sealed record UiFont(Font Font, GlyphMetrics Metrics, bool Owned);
