namespace Stuntline.Game.Progress;

/// <summary>
/// The fixed keys of the player's store and the marker values written under them. Mission and item
/// names are keys too and share this namespace, so no catalogue name may equal one of <see cref="Fixed"/>.
/// </summary>
public static class StoredKeys
{
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string SetInitialCurrency = "SetInitialCurrency";
    public const string TotalCoins = "TotalCoins";
    public const string TotalXP = "TotalXP";
    public const string CurrentUnLockedMission = "CurrentUnLockedMission";
    public const string UpdateReferenceSet = "UpdateReferenceSet";
    public const string Objective = "Objective";
    public const string Equiped = "_Equiped";
    public const string SetWeaponsRef = "SetWeaponsRef";
    public const string TotalGrenades = "totalGrenades";
    public const string HasUnlockACar = "hasUnlockACar";
    public const string UnlockedAll = "unlockedAll";
    public const string SoundSwitch = "sound";
    public const string MusicSwitch = "music";
    public const string SoundCopy = "Sound";
    public const string MusicCopy = "Music";
    public const string Controls = "Controls";
    public const string Sensitivity = "Sensitivity";
    public const string CurrentLevel = "CurrentLevel";
    public const string TotalLevels = "TotalLevels";
    public const string Cash = "Cash";

    /// <summary>Survival's records, the longest time survived (float seconds) and the most kills in a run (int).</summary>
    public const string SurvivalBestSeconds = "SurvivalBestSeconds";
    public const string SurvivalBestKills = "SurvivalBestKills";

    /// <summary>First-run markers: only their presence counts.</summary>
    public const string SetMarker = "Set";

    /// <summary>The migration marker, compared by value.</summary>
    public const string MigrationDone = "True";

    /// <summary>Flags compared by value, and the garage's first-vehicle marker.</summary>
    public const string TrueFlag = "true";

    public const string ConsentRequired = "consentRequired";
    public const string Consented = "Consented";

    /// <summary>An item's value once the player owns it.</summary>
    public const string Owned = "Purchase";

    /// <summary>An item's value before the player owns it.</summary>
    public const string NotOwned = "NON";

    public static IReadOnlyList<string> Fixed { get; } = new[]
    {
        PrivacyPolicy, SetInitialCurrency, TotalCoins, TotalXP, CurrentUnLockedMission, UpdateReferenceSet,
        Objective, Equiped, SetWeaponsRef, TotalGrenades, HasUnlockACar, UnlockedAll, SoundSwitch, MusicSwitch,
        SoundCopy, MusicCopy, Controls, Sensitivity, CurrentLevel, TotalLevels, Cash, SurvivalBestSeconds, SurvivalBestKills,
    };
}
