/*
 * Turns the item file's text into a catalogue, with a ContentReader collecting faults instead of
 * throwing. Parse returns a catalogue even for broken text, with 0 or empty values where reading
 * failed, so a caller must check the problems list before using it, as GameContent.Load does.
 */
namespace Stuntline.Game.Progress;

/// <summary>
/// The item catalogue file: the list "AllWeapons" of rows with "WeaponName" and "Price", in display
/// order, and the grenade pack's "GrenadePrice" and "GrenadeCount".
/// </summary>
public sealed record ItemCatalogue(WeaponsStoreController.Weapons[] AllWeapons, int GrenadePrice, int GrenadeCount)
{
    public const string FileName = "items.json";

    /// <summary>Reads the catalogue; <paramref name="problems"/> gathers what is wrong, each naming its row.</summary>
    public static ItemCatalogue Parse(string text, List<string> problems)
    {
        var reader = new ContentReader(FileName);
        var items = new List<WeaponsStoreController.Weapons>();
        int price = 0;
        int count = 0;
        if (reader.Root(text) is { } root)
        {
            reader.IsRow(root, "the file", "AllWeapons", "GrenadePrice", "GrenadeCount");
            price = reader.Count(root, "GrenadePrice", "the grenade pack");
            count = reader.Count(root, "GrenadeCount", "the grenade pack");
            var rows = reader.Rows(root, "AllWeapons");
            if (rows.Length == 0)
            {
                reader.Problem("\"AllWeapons\"", "is empty; the garage needs at least one item.");
            }

            for (int i = 0; i < rows.Length; i++)
            {
                var item = new WeaponsStoreController.Weapons();
                // Without field names this checks only that the row is an object, so the name can
                // be read first and the field check below can quote it.
                if (reader.IsRow(rows[i], $"item {i}"))
                {
                    item.WeaponName = reader.Name(rows[i], "WeaponName", $"item {i}");
                    reader.IsRow(rows[i], Where(i, item.WeaponName), "WeaponName", "Price");
                    item.Price = reader.Count(rows[i], "Price", Where(i, item.WeaponName));
                }

                // A row that is not an object is added too, keeping list positions equal to file
                // positions for Where.
                items.Add(item);
            }

            reader.UniqueKeys(items.Select(m => m.WeaponName).ToList(), i => Where(i, items[i].WeaponName));
        }

        problems.AddRange(reader.Problems);
        return new ItemCatalogue(items.ToArray(), price, count);
    }

    /// <summary>
    /// Rows count from 0: index 2 gives "item 2" while the name is empty, otherwise the name
    /// follows in quotes.
    /// </summary>
    internal static string Where(int index, string name) => name.Length == 0 ? $"item {index}" : $"item {index} \"{name}\"";
}
