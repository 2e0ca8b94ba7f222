namespace Stuntline.Engine.Storage;

/// <summary>The three kinds of value the store holds.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with its kind.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string String)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, "");

    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, "");

    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0f, v);

    public string KindName => Kind switch { PrefKind.Int => "int", PrefKind.Float => "float", _ => "string" };

    /// <summary>Exact equality: 0 and -0 are different floats to the store, as they are on disk.</summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Int == other.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);

    public string ValueText => Kind switch
    {
        PrefKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String,
    };
}
