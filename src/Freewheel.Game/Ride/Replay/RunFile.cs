/*
 * Turns a finished or partial ride into one byte array and back, and writes that array to disk.
 * Save calls ToBytes, which measures the run, fills an array of exactly that size through Writer
 * and closes it with the checksum. FromBytes goes the other way: it checks the mark and the
 * checksum over the whole array first, then takes the fields through Reader in the order ToBytes
 * wrote them. Writer and Reader each keep a position that moves with every value, so the order of
 * calls is the file's layout, and a change on one side needs the same change on the other.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// A recorded ride on disk. Little-endian binary: a "FWRN" mark, the format number, the game
/// version, level (and, for a player's track, its file's hash), cycle, finish step, the steps (pedal, steering, buttons), the poses, the
/// checkpoint steps, and a CRC-32 of everything before it, so a file cut short or changed in any
/// byte is told apart from a run.
/// </summary>
public static class RunFile
{
    /// <summary>
    /// Written low byte first, so 0x46, 0x57, 0x52, 0x4E land in the file as the letters F, W, R, N
    /// in reading order.
    /// </summary>
    public const uint Magic = 0x4E525746; // "FWRN"
    /// <summary>2 added the track's hash; a run of format 1 (the game's levels only) is still read.</summary>
    public const ushort FormatVersion = 2;
    /// <summary>An hour of steps: anything longer is not a ride this game records.</summary>
    public const int MaxSteps = 50 * 60 * 60;
    /// <summary>
    /// Pedal, steering and 16 bits of buttons make 10 bytes; with the 28 of a pose, a step costs 38
    /// bytes, so 3000 steps take 114,000.
    /// </summary>
    private const int StepBytes = 4 + 4 + 2;
    private const int PoseBytes = 7 * 4;

    public static byte[] ToBytes(RideRecording run)
    {
        var version = Encoding.UTF8.GetBytes(run.GameVersion);
        var cycle = Encoding.UTF8.GetBytes(run.CycleName);
        var track = Encoding.UTF8.GetBytes(run.Track);
        // The terms follow the order of the writes below, each text with 2 bytes for its length.
        // With empty texts, no steps and no checkpoints the sum is 31. A field added below has to
        // be added here too, or the writes run out of the array or leave unused bytes at its end.
        int size = 4 + 2 + 2 + version.Length + 1 + 2 + 2 + track.Length + 2 + cycle.Length + 4 + 4
                   + run.Count * (StepBytes + PoseBytes) + 4 + run.Checkpoints.Count * 4 + 4;
        var bytes = new byte[size];
        var w = new Writer(bytes);
        w.U32(Magic);
        w.U16(FormatVersion);
        w.Text(version);
        w.Byte((byte)run.LevelType);
        w.U16((ushort)run.LevelNumber);
        w.Text(track);
        w.Text(cycle);
        w.I32(run.FinishStep);
        w.I32(run.Count);
        foreach (var s in run.Steps)
        {
            w.F32(s.Pedal);
            w.F32(s.Steer);
            w.U16((ushort)s.Buttons);
        }
        foreach (var p in run.Poses)
        {
            w.F32(p.Position.X); w.F32(p.Position.Y); w.F32(p.Position.Z);
            w.F32(p.Rotation.X); w.F32(p.Rotation.Y); w.F32(p.Rotation.Z); w.F32(p.Rotation.W);
        }
        w.I32(run.Checkpoints.Count);
        foreach (int c in run.Checkpoints) w.I32(c);
        // The argument is worked out before U32 moves the position, so the hash covers everything
        // up to the checksum's own 4 bytes.
        w.U32(Crc32.HashToUInt32(bytes.AsSpan(0, w.At)));
        return bytes;
    }

    /// <summary>Reads a run; on any damage returns null with what was wrong, never a half-read run.</summary>
    public static RideRecording? FromBytes(ReadOnlySpan<byte> bytes, string gameVersion, out string problem)
    {
        problem = "";
        // Ensures that the mark at the front and the checksum in the last 4 bytes can both be read
        // without overlapping.
        if (bytes.Length < 4 + 2 + 4) { problem = "too short to be a run"; return null; }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) { problem = "not a run file"; return null; }
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        if (Crc32.HashToUInt32(bytes[..^4]) != stored) { problem = "checksum does not match (damaged or cut short)"; return null; }
        // The checksum is left out of the reader's span, so AtEnd means that the checkpoints were
        // the last thing read.
        var r = new Reader(bytes[..^4]);
        try
        {
            // The mark was checked above; this only moves the reader past it.
            r.U32();
            ushort format = r.U16();
            if (format is < 1 or > FormatVersion) { problem = $"run format {format}, this game reads 1 to {FormatVersion}"; return null; }
            string version = r.Text();
            if (version != gameVersion) { problem = $"recorded by game version {version}, this is {gameVersion}"; return null; }
            byte type = r.Byte();
            if (!Enum.IsDefined((LevelType)type)) { problem = $"unknown mode {type}"; return null; }
            int number = r.U16();
            // Format 1 has no track text here. Reading one anyway would take the cycle's name for
            // the track and shift every later field.
            string track = format >= 2 ? r.Text() : "";
            string cycle = r.Text();
            int finish = r.I32();
            int count = r.I32();
            // Checked before the arrays are made, since the count sets their size.
            if (count < 0 || count > MaxSteps) { problem = $"{count} steps is out of range"; return null; }
            // Steps count from 1, so with 100 steps a finish of 1 to 100 or −1 passes, while 0 and
            // 101 are refused.
            if (finish != -1 && (finish < 1 || finish > count)) { problem = $"finish step {finish} outside the {count} steps"; return null; }
            var run = new RideRecording(count)
            {
                GameVersion = version,
                LevelType = (LevelType)type,
                LevelNumber = number,
                Track = track,
                CycleName = cycle,
            };
            // The file holds all the steps before the first pose, but Add takes them in pairs, so
            // the steps wait here. C# evaluates arguments left to right, which is what makes each
            // read below match its field.
            var steps = new RideStep[count];
            for (int i = 0; i < count; i++) steps[i] = new RideStep(r.F32(), r.F32(), (RideButtons)r.U16());
            for (int i = 0; i < count; i++)
            {
                var pose = new CyclePose(new Vector3(r.F32(), r.F32(), r.F32()), new Quaternion(r.F32(), r.F32(), r.F32(), r.F32()));
                // One NaN or infinite coordinate makes the sum non-finite, so a single test covers
                // all three. The rotation is not tested.
                if (!float.IsFinite(pose.Position.X + pose.Position.Y + pose.Position.Z)) { problem = $"pose {i} is not a place"; return null; }
                run.Add(steps[i], pose);
            }
            int checkpoints = r.I32();
            if (checkpoints < 0 || checkpoints > count) { problem = $"{checkpoints} checkpoints is out of range"; return null; }
            for (int i = 0; i < checkpoints; i++)
            {
                int at = r.I32();
                if (at < 0 || at > count) { problem = $"checkpoint step {at} outside the run"; return null; }
                run.AddCheckpoint(at);
            }
            if (!r.AtEnd) { problem = "bytes after the run"; return null; }
            run.FinishStep = finish;
            return run;
        }
        catch (EndOfStreamException)
        {
            problem = "ends in the middle of the run";
            return null;
        }
    }

    /// <summary>Writes the run so that a crash leaves either the old file or the new one.</summary>
    public static void Save(string path, RideRecording run)
    {
        // The full path comes first because a bare file name has no folder part of its own.
        DataPaths.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Write(path, ToBytes(run));
    }

    /// <summary>
    /// Holds a position that changes with each write, so pass it by ref: a copy would move its own
    /// At and leave the caller's behind.
    /// </summary>
    private ref struct Writer
    {
        private readonly Span<byte> b;
        public int At;
        public Writer(Span<byte> bytes) { b = bytes; At = 0; }
        public void Byte(byte v) => b[At++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(b[At..], v); At += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(b[At..], v); At += 4; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(b[At..], v); At += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(b[At..], v); At += 4; }
        public void Text(byte[] utf8)
        {
            // The length counts UTF-8 bytes, not characters: "é" writes a length of 2, then 2
            // bytes, and moves the position by 4.
            U16((ushort)utf8.Length);
            utf8.CopyTo(b[At..]);
            At += utf8.Length;
        }
    }

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> b;
        private int at;
        public Reader(ReadOnlySpan<byte> bytes) { b = bytes; at = 0; }
        public readonly bool AtEnd => at == b.Length;

        /// <summary>
        /// Every read goes through here. A length past the end throws before the position moves,
        /// and FromBytes turns that into a null result with a problem text.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || at + n > b.Length) throw new EndOfStreamException();
            var s = b.Slice(at, n);
            at += n;
            return s;
        }

        public byte Byte() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public string Text() => Encoding.UTF8.GetString(Take(U16()));
    }
}
