using System.Numerics;
using Raylib_cs;
using Stuntline.Game.Frontend.Kit;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>
/// The game's icon for the desktop, drawn like everything else from shapes in the menus' palette: a car
/// leaping off an orange ramp on a night-blue tile. It needs no window, so packaging can make it.
/// </summary>
public static class GameIcon
{
    public const int Size = 256;

    /// <summary>Writes the icon as a PNG; false (with a line on <paramref name="errors"/>) when it cannot be written.</summary>
    public static bool Write(string path, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        try
        {
            Draw(ref image);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                errors.WriteLine($"stuntline: could not write the icon {path}.");
                return false;
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"stuntline: could not write the icon {path}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Draw(ref Image image)
    {
        // The tile: a rounded square that darkens toward the bottom, with a light edge.
        const int Radius = 48;
        for (int y = 0; y < Size; y++)
        {
            float t = y / (float)(Size - 1);
            var row = Mix(Palette.NightTop.ToRaylib(), Palette.NightBottom.ToRaylib(), t);
            int inset = y < Radius ? Inset(Radius - y, Radius) : y >= Size - Radius ? Inset(y - (Size - 1 - Radius), Radius) : 0;
            Raylib.ImageDrawRectangle(ref image, inset, y, Size - 2 * inset, 1, row);
        }

        var primary = Palette.Primary.ToRaylib();
        var deep = Palette.PrimaryBottom.ToRaylib();
        var gold = Palette.Gold.ToRaylib();
        var ink = Palette.Ink.ToRaylib();

        // The ramp, and speed lines behind the car.
        Raylib.ImageDrawTriangle(ref image, new Vector2(28, 206), new Vector2(150, 206), new Vector2(150, 150), deep);
        Raylib.ImageDrawTriangle(ref image, new Vector2(28, 206), new Vector2(150, 162), new Vector2(150, 150), primary);
        Raylib.ImageDrawRectangle(ref image, 28, 206, 200, 14, primary);
        for (int i = 0; i < 3; i++)
        {
            Raylib.ImageDrawRectangle(ref image, 36 + i * 10, 92 + i * 22, 60 - i * 14, 8, gold.WithAlpha(0.85f - i * 0.2f));
        }

        // The car in the air, nose up: body, cabin, wheels.
        Raylib.ImageDrawTriangle(ref image, new Vector2(104, 150), new Vector2(222, 104), new Vector2(228, 128), Palette.Text.ToRaylib());
        Raylib.ImageDrawTriangle(ref image, new Vector2(104, 150), new Vector2(228, 128), new Vector2(112, 172), Palette.Text.ToRaylib());
        Raylib.ImageDrawTriangle(ref image, new Vector2(136, 130), new Vector2(168, 92), new Vector2(200, 108), Palette.Secondary.ToRaylib());
        Raylib.ImageDrawCircle(ref image, 132, 166, 17, ink);
        Raylib.ImageDrawCircle(ref image, 132, 166, 7, Palette.TextMuted.ToRaylib());
        Raylib.ImageDrawCircle(ref image, 204, 138, 17, ink);
        Raylib.ImageDrawCircle(ref image, 204, 138, 7, Palette.TextMuted.ToRaylib());
    }

    /// <summary>How far a row of the rounded corner starts in, <paramref name="up"/> rows from the corner's centre.</summary>
    private static int Inset(int up, int radius) => radius - (int)MathF.Sqrt(radius * radius - up * up);

    private static RlColor Mix(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
