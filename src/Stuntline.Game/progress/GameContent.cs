namespace Stuntline.Game.Progress;

/// <summary>
/// The catalogues the services are set up with, read from the content folder and checked whole: a
/// mission and an item may not share a name either, since both are keys of the one store.
/// </summary>
public sealed record GameContent(MissionManager.Mission[] Missions, ItemCatalogue Items)
{
    /// <summary>The content folder shipped beside the game.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Fresh rows from the shipped files, so no two scenes ever share a row object.</summary>
    public static GameContent LoadShipped() => Load(ShippedFolder);

    /// <summary>Reads and checks both files; throws <see cref="ContentException"/> listing every problem.</summary>
    public static GameContent Load(string folder)
    {
        var problems = new List<string>();
        var missionText = Read(folder, MissionCatalogue.FileName, problems);
        var itemText = Read(folder, ItemCatalogue.FileName, problems);
        var missions = missionText == null ? Array.Empty<MissionManager.Mission>() : MissionCatalogue.Parse(missionText, problems);
        var items = itemText == null ? new ItemCatalogue(Array.Empty<WeaponsStoreController.Weapons>(), 0, 0) : ItemCatalogue.Parse(itemText, problems);
        for (int i = 0; i < items.AllWeapons.Length; i++)
        {
            string name = items.AllWeapons[i].WeaponName;
            int mission = Array.FindIndex(missions, m => m.MissionName == name);
            if (name.Length > 0 && mission >= 0)
            {
                problems.Add($"{ItemCatalogue.FileName}, {ItemCatalogue.Where(i, name)}: the name is also {MissionCatalogue.Where(mission, name)} in {MissionCatalogue.FileName}.");
            }
        }

        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }

        return new GameContent(missions, items);
    }

    private static string? Read(string folder, string file, List<string> problems)
    {
        var path = Path.Combine(folder, file);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read from {path} ({ex.Message}).");
            return null;
        }
    }
}
