using System.IO.Compression;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// A ghost on disk: the bytes "SLGH", the format version (a 32-bit little-endian number), then the
/// run deflated: mission, course and vehicle names, the step count, the pose interval, the inputs
/// column by column (steering, throttle, brake, handbrake, nitro: 16 bits each a step, written as
/// the change from the step before) and the
/// poses (the position in millimetres as the step from the pose before, the rotation in 1/32767ths). A file that is cut short, of another
/// version or of another course is refused, with the reason.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;

    public const string Extension = ".ghost";

    private static readonly byte[] Magic = "SLGH"u8.ToArray();

    /// <summary>The longest run a ghost may hold: ten minutes.</summary>
    private const int MostSteps = 10 * 60 * RunTime.StepsPerSecond;

    public static byte[] Serialize(GhostRun run)
    {
        using var buffer = new MemoryStream();
        buffer.Write(Magic);
        buffer.Write(BitConverter.GetBytes(Version));
        using (var deflate = new DeflateStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
        {
            w.Write(run.Mission);
            w.Write(run.Course);
            w.Write(run.Vehicle);
            w.Write(run.Steps);
            w.Write(GhostRun.PoseInterval);
            // Each input column as the change from the step before: a held or slowly moving control packs to almost nothing.
            Column(w, run.Inputs, i => i.Steer);
            Column(w, run.Inputs, i => i.Throttle);
            Column(w, run.Inputs, i => i.Brake);
            Column(w, run.Inputs, i => i.Handbrake);
            Column(w, run.Inputs, i => i.Nitro ? (short)1 : (short)0);

            // Poses in whole millimetres, each as the step from the one before (small numbers pack well), and rotations in 1/32767ths.
            w.Write(run.Poses.Count);
            var last = (X: 0, Y: 0, Z: 0);
            foreach (var p in run.Poses)
            {
                var mm = (X: Millimetres(p.Position.X), Y: Millimetres(p.Position.Y), Z: Millimetres(p.Position.Z));
                w.Write(mm.X - last.X);
                w.Write(mm.Y - last.Y);
                w.Write(mm.Z - last.Z);
                last = mm;
                var q = Quaternion.Normalize(p.Rotation);
                w.Write(Unit(q.X));
                w.Write(Unit(q.Y));
                w.Write(Unit(q.Z));
                w.Write(Unit(q.W));
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a ghost; null with the reason when it cannot be used (for <paramref name="course"/>, when given).</summary>
    public static GhostRun? Read(string path, string? course, out string problem)
    {
        return SavedFile.ReadBytes(path, out problem) is { } bytes ? Parse(bytes, course, out problem) : null;
    }

    public static GhostRun? Parse(byte[] bytes, string? course, out string problem)
    {
        if (bytes.Length < Magic.Length + 4 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a Stuntline ghost";
            return null;
        }

        int version = BitConverter.ToInt32(bytes, Magic.Length);
        if (version != Version)
        {
            problem = $"format version {version}, and this build reads version {Version}";
            return null;
        }

        GhostRun run;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, Magic.Length + 4, bytes.Length - Magic.Length - 4), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            run = ReadRun(r, out problem);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            problem = "the file is cut short or damaged";
            return null;
        }

        if (problem.Length > 0)
        {
            return null;
        }

        if (course != null && run.Course != course)
        {
            problem = $"it is a ghost of {run.Course}, not of {course}";
            return null;
        }

        if (!RecordBook.Possible(run.Course, run.Steps))
        {
            problem = $"its time of {RunTime.Plain(run.Steps)} s is not possible on {run.Course}";
            return null;
        }

        return run;
    }

    private static GhostRun ReadRun(BinaryReader r, out string problem)
    {
        problem = "";
        string mission = r.ReadString();
        string course = r.ReadString();
        string vehicle = r.ReadString();
        int steps = r.ReadInt32();
        int interval = r.ReadInt32();
        if (steps < 1 || steps > MostSteps || interval != GhostRun.PoseInterval)
        {
            problem = "the file is damaged (its length or pose interval)";
            return Empty(course);
        }

        var steer = ReadColumn(r, steps);
        var throttle = ReadColumn(r, steps);
        var brake = ReadColumn(r, steps);
        var handbrake = ReadColumn(r, steps);
        var nitro = ReadColumn(r, steps);
        var inputs = new GhostInput[steps];
        for (int i = 0; i < steps; i++)
        {
            if (nitro[i] is < 0 or > 1 || brake[i] < 0 || handbrake[i] < 0 || steer[i] < -short.MaxValue || throttle[i] < -short.MaxValue)
            {
                problem = "the file is damaged (an input out of range)";
                return Empty(course);
            }

            inputs[i] = new GhostInput(steer[i], throttle[i], brake[i], handbrake[i], nitro[i] == 1);
        }

        int count = r.ReadInt32();
        if (count != GhostRun.PosesFor(steps))
        {
            problem = "the file is damaged (its poses do not fit its length)";
            return Empty(course);
        }

        var poses = new GhostPose[count];
        var at = (X: 0, Y: 0, Z: 0);
        for (int i = 0; i < count; i++)
        {
            at = (at.X + r.ReadInt32(), at.Y + r.ReadInt32(), at.Z + r.ReadInt32());
            var rotation = new Quaternion(r.ReadInt16(), r.ReadInt16(), r.ReadInt16(), r.ReadInt16());
            if (rotation.LengthSquared() < 0.5f * short.MaxValue * short.MaxValue)
            {
                problem = "the file is damaged (a rotation that is not one)";
                return Empty(course);
            }

            poses[i] = new GhostPose(new Vector3(at.X, at.Y, at.Z) / MillimetresPerMetre, Quaternion.Normalize(rotation));
        }

        if (HasMore(r))
        {
            problem = "the file is damaged (bytes after the run)";
        }

        return new GhostRun(mission, course, vehicle, steps, inputs, poses);
    }

    private static bool HasMore(BinaryReader r)
    {
        var one = new byte[1];
        return r.BaseStream.Read(one, 0, 1) > 0;
    }

    private static void Column(BinaryWriter w, ArraySegment<GhostInput> inputs, Func<GhostInput, short> value)
    {
        short last = 0;
        foreach (var input in inputs)
        {
            short v = value(input);
            w.Write(unchecked((short)(v - last)));
            last = v;
        }
    }

    /// <summary>A column written by <see cref="Column"/>, added back up.</summary>
    private static short[] ReadColumn(BinaryReader r, int count)
    {
        var values = new short[count];
        short last = 0;
        for (int i = 0; i < count; i++)
        {
            last = unchecked((short)(last + r.ReadInt16()));
            values[i] = last;
        }

        return values;
    }

    private const float MillimetresPerMetre = 1000f;

    private static int Millimetres(float metres) => (int)MathF.Round(float.IsFinite(metres) ? metres * MillimetresPerMetre : 0f);

    private static short Unit(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static GhostRun Empty(string course) => new("", course, "", 0, Array.Empty<GhostInput>(), Array.Empty<GhostPose>());
}
