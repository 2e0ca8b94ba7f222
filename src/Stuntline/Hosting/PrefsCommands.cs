using System.Text;
using Stuntline.Engine.Storage;

namespace Stuntline.Hosting;

/// <summary>The store from the command line: list every key, or clear them all.</summary>
public static class PrefsCommands
{
    /// <summary>One line per key, sorted by key: key, type and value separated by tabs.</summary>
    public static int Dump(string dataDirectory, TextWriter output)
    {
        if (!Directory.Exists(dataDirectory))
        {
            return 0;
        }

        using var store = PrefsStore.Open(dataDirectory);
        foreach (var (key, value) in store.Entries())
        {
            output.WriteLine($"{Escape(key)}\t{value.KindName}\t{Escape(value.ValueText)}");
        }

        return 0;
    }

    /// <summary>Clears the store once the player has confirmed; the file before the reset stays as the backup.</summary>
    public static int Reset(string dataDirectory, bool confirmed, TextWriter output, TextWriter errors)
    {
        if (!confirmed)
        {
            errors.WriteLine($"stuntline: prefs reset deletes every saved key in {dataDirectory} (coins, unlocked levels, vehicles, settings).");
            errors.WriteLine("Run \"stuntline prefs reset --yes\" to do it.");
            return 2;
        }

        if (!Directory.Exists(dataDirectory))
        {
            output.WriteLine($"Nothing to clear: {dataDirectory} holds no saved progress.");
            return 0;
        }

        using var store = PrefsStore.Open(dataDirectory);
        if (store.IsMemoryOnly)
        {
            errors.WriteLine($"stuntline: could not clear {dataDirectory}: {store.Notice}");
            return 1;
        }

        int count = store.Count;
        store.Clear();
        store.Save();
        if (store.IsDirty)
        {
            errors.WriteLine($"stuntline: could not write {store.FilePath}; nothing was cleared.");
            return 1;
        }

        output.WriteLine($"Cleared {count} {(count == 1 ? "key" : "keys")} in {dataDirectory}; the previous file is kept as {Path.GetFileName(store.FilePath)}.bak.");
        return 0;
    }

    /// <summary>Keeps one key on one line: tabs, line breaks and backslashes are written as escapes.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(c => c == '\\' || char.IsControl(c)))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ when char.IsControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }

        return sb.ToString();
    }
}
