using System.Text.Json;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.Settings;

/// <summary>
/// The player's settings for this run and their file, "settings.json" beside the progress store, kept
/// the way the store keeps its file (atomic replace, a backup, a broken file moved aside). A change
/// marks the settings changed; they are written when the settings screen closes, when the window
/// state is remembered at quit, and whenever <see cref="Save"/> is called.
/// </summary>
public sealed class SettingsStore
{
    private readonly SavedFile? file;
    private readonly IReadOnlyDictionary<string, JsonElement> unknown;
    private string? lastSaveError;

    static SettingsStore() => StaticState.Register(() => Current = InMemory());

    private SettingsStore(PlayerSettings values, SavedFile? file, IReadOnlyDictionary<string, JsonElement> unknown)
    {
        Values = values;
        this.file = file;
        this.unknown = unknown;
    }

    /// <summary>The settings of this run (defaults in memory until the host opens the file).</summary>
    public static SettingsStore Current { get; set; } = InMemory();

    public PlayerSettings Values { get; }

    /// <summary>Counts changes, so what applies settings (the window, the mixer) sees when to apply them again.</summary>
    public int Version { get; private set; }

    public bool IsDirty { get; private set; }

    public string? FilePath => file?.MainPath;

    public static SettingsStore InMemory() => new(new PlayerSettings(), null, new Dictionary<string, JsonElement>());

    /// <summary>Reads the settings of a data folder; never throws for what is on disk. <paramref name="readOnly"/> keeps another copy's file as it is.</summary>
    public static SettingsStore Open(string directory, bool readOnly = false)
    {
        var file = new SavedFile(directory, SettingsFile.FileName, "Settings");
        var contents = readOnly ? file.ReadOnly(SettingsFile.Parse, SettingsFile.Empty) : file.Load(SettingsFile.Parse, SettingsFile.Empty, out _);
        return new SettingsStore(contents.Settings, readOnly ? null : file, contents.Unknown);
    }

    /// <summary>Hands the volumes to the mixer.</summary>
    public void ApplyVolumes(AudioSystem audio) => audio.SetVolumes(Values.MasterVolume, Values.MusicVolume, Values.EffectsVolume);

    /// <summary>Call after changing <see cref="Values"/>.</summary>
    public void Changed()
    {
        Version++;
        IsDirty = true;
    }

    /// <summary>Writes the file if something changed; a failure is logged once and retried at the next save.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (file == null)
        {
            IsDirty = false;
            return;
        }

        try
        {
            file.Save(SettingsFile.Serialize(Values, unknown));
            IsDirty = false;
            lastSaveError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastSaveError != ex.Message)
            {
                lastSaveError = ex.Message;
                Log.Error($"Could not save the settings to {file.MainPath}: {ex.Message}. They stay as they are for this run.");
            }
        }
    }
}
