namespace Stuntline.Engine.Storage;

/// <summary>When a file was last written and how long it is: a file with the same stamp holds what it held.</summary>
public readonly record struct FileStamp(DateTime WrittenUtc, long Length)
{
    /// <summary>The stamp of the file at <paramref name="path"/>, or null when there is no such file.</summary>
    public static FileStamp? Of(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? new FileStamp(file.LastWriteTimeUtc, file.Length) : null;
    }
}
