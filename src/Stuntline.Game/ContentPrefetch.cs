using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game;

/// <summary>
/// The shipped files a start reads, read on other threads while the engine sets itself up: the vehicle
/// rows and the course of a level started from the command line are kept for the main thread; the mission
/// and item catalogues are read once so their reader is ready when the main thread reads them. A broken
/// file is reported where the game reads it, as without this.
/// </summary>
public static class ContentPrefetch
{
    public static void Start(int? level)
    {
        Task.Run(() =>
        {
            try
            {
                _ = GameContent.LoadShipped();
            }
            catch (ContentException)
            {
                // Said when the game reads the catalogues itself.
            }
        });
        Task.Run(() =>
        {
            try
            {
                _ = VehicleCatalogue.Shipped;
            }
            catch (VehicleDataException)
            {
                // Kept by the catalogue and said when the play scene asks for it.
            }
        });
        if (level is >= 1 and <= LevelCourses.Count)
        {
            CourseLibrary.Prefetch(LevelCourses.NameOf(level.Value));
        }
    }
}
