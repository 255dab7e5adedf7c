using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Trial;

/// <summary>
/// One flown run of a level: every frame's time step and the controls the jet read on it (so that a replay feeds
/// the same steps and flies the same run), and the jet's pose sampled every <see cref="PoseInterval"/> seconds of
/// flight for drawing a ghost or a replay. On disk it is a checked file (see <see cref="CheckedFile"/>) whose content
/// names its format and holds the compressed recording: <c>{"format": 1, "run": "base64…"}</c>.
/// </summary>
public sealed class RunRecording
{
    public const int FormatVersion = 2;

    /// <summary>Seconds of flight between two pose samples.</summary>
    public const float PoseInterval = 0.1f;

    /// <summary>Ten minutes of frames at 60 a second, and of poses; a longer stay in a level is not recorded.</summary>
    public const int MaxFrames = 36000, MaxPoses = 6000, MaxSplits = 64;

    /// <summary>The largest recording kept for a level, in bytes on disk.</summary>
    public const int MaxFileBytes = 100_000;

    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("AERORUN");

    private float[] _dt, _axis, _speed, _footH, _footV;
    private byte[] _boost, _footJump;
    private Vector3[] _posePosition;
    private Quaternion[] _poseRotation;
    private byte[] _poseBoost;
    private readonly int[] _splits = new int[MaxSplits];

    public RunRecording(int capacityFrames = MaxFrames, int capacityPoses = MaxPoses)
    {
        _dt = new float[capacityFrames];
        _axis = new float[capacityFrames];
        _speed = new float[capacityFrames];
        _boost = new byte[capacityFrames];
        _footH = new float[capacityFrames];
        _footV = new float[capacityFrames];
        _footJump = new byte[capacityFrames];
        _posePosition = new Vector3[capacityPoses];
        _poseRotation = new Quaternion[capacityPoses];
        _poseBoost = new byte[capacityPoses];
    }

    /// <summary>1-based level number.</summary>
    public int Level { get; set; }

    /// <summary>The fingerprint of the course the run was flown on.</summary>
    public string Course { get; set; } = "";

    /// <summary>The jet flown (its store index) and the tutorial flag, which decide how the level plays.</summary>
    public int Jet { get; set; }

    public int Demo { get; set; }

    /// <summary>The flight time in hundredths of a second.</summary>
    public int FlightHundredths { get; set; }

    /// <summary>The physics clock's phase when the level scene began, so that a replay steps physics at the same moments.</summary>
    public float PhysicsPhase { get; set; }

    /// <summary>The frame (0 = the level scene's first) on which the objective was confirmed.</summary>
    public int ConfirmFrame { get; set; } = -1;

    public int FrameCount { get; private set; }

    public int PoseCount { get; private set; }

    public int SplitCount { get; private set; }

    /// <summary>More frames or poses came than the recording holds: it cannot replay the run.</summary>
    public bool Overflowed { get; private set; }

    public float FrameStep(int i) => _dt[i];

    public float FrameAxis(int i) => _axis[i];

    public float FrameSpeed(int i) => _speed[i];

    public bool FrameBoost(int i) => _boost[i] != 0;

    /// <summary>The controls on foot of a frame: "Horizontal", "Vertical", and 1 when jump was held (all 0 in flight).</summary>
    public Vector3 FrameFoot(int i) => new(_footH[i], _footV[i], _footJump[i]);

    public Vector3 PosePosition(int i) => _posePosition[i];

    public Quaternion PoseRotation(int i) => _poseRotation[i];

    public bool PoseBoost(int i) => _poseBoost[i] != 0;

    /// <summary>The flight time in hundredths at split point <paramref name="i"/>.</summary>
    public int Split(int i) => _splits[i];

    /// <summary>Seconds of flight the poses cover.</summary>
    public float PoseSeconds => PoseCount <= 1 ? 0f : (PoseCount - 1) * PoseInterval;

    public void AddFrame(float dt, float axis, float speed, bool boost, Vector3 foot = default)
    {
        if (FrameCount >= _dt.Length)
        {
            Overflowed = true;
            return;
        }
        int i = FrameCount++;
        _dt[i] = dt;
        _axis[i] = axis;
        _speed[i] = speed;
        _boost[i] = boost ? (byte)1 : (byte)0;
        _footH[i] = foot.X;
        _footV[i] = foot.Y;
        _footJump[i] = foot.Z > 0.5f ? (byte)1 : (byte)0;
    }

    public void AddPose(Vector3 position, Quaternion rotation, bool boost)
    {
        if (PoseCount >= _posePosition.Length)
        {
            Overflowed = true;
            return;
        }
        int i = PoseCount++;
        _posePosition[i] = position;
        _poseRotation[i] = rotation;
        _poseBoost[i] = boost ? (byte)1 : (byte)0;
    }

    public void AddSplit(int hundredths)
    {
        if (SplitCount < _splits.Length)
            _splits[SplitCount++] = hundredths;
    }

    /// <summary>Empties the recording for a new run, keeping its buffers.</summary>
    public void Clear()
    {
        FrameCount = PoseCount = SplitCount = 0;
        Overflowed = false;
        FlightHundredths = 0;
        ConfirmFrame = -1;
    }

    /// <summary>The pose at <paramref name="seconds"/> of flight, between the two nearest samples.</summary>
    public void PoseAt(float seconds, out Vector3 position, out Quaternion rotation, out bool boost)
    {
        if (PoseCount == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            boost = false;
            return;
        }
        float f = Math.Max(seconds, 0f) / PoseInterval;
        int i = Math.Min((int)f, PoseCount - 1);
        int j = Math.Min(i + 1, PoseCount - 1);
        float t = Math.Clamp(f - i, 0f, 1f);
        position = Vector3.Lerp(_posePosition[i], _posePosition[j], t);
        rotation = Quaternion.Slerp(_poseRotation[i], _poseRotation[j], t);
        boost = _poseBoost[i] != 0;
    }

    /// <summary>The file's bytes: the content, sealed with its check.</summary>
    public byte[] ToBytes() => CheckedFile.Seal(ToContent());

    /// <summary>The checked file's content (without its seal).</summary>
    public byte[] ToContent()
    {
        using var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Level);
            w.Write(Course);
            w.Write(Jet);
            w.Write(Demo);
            w.Write(FlightHundredths);
            w.Write(PhysicsPhase);
            w.Write(ConfirmFrame);
            w.Write(SplitCount);
            for (int i = 0; i < SplitCount; i++)
                w.Write(_splits[i]);
            w.Write(FrameCount);
            // Column by column: runs of equal steps and controls pack far better than interleaved frames.
            for (int i = 0; i < FrameCount; i++)
                w.Write(_dt[i]);
            for (int i = 0; i < FrameCount; i++)
                w.Write(_axis[i]);
            for (int i = 0; i < FrameCount; i++)
                w.Write(_speed[i]);
            w.Write(_boost, 0, FrameCount);
            for (int i = 0; i < FrameCount; i++)
                w.Write(_footH[i]);
            for (int i = 0; i < FrameCount; i++)
                w.Write(_footV[i]);
            w.Write(_footJump, 0, FrameCount);
            w.Write(PoseCount);
            for (int i = 0; i < PoseCount; i++)
            {
                var p = _posePosition[i];
                var q = _poseRotation[i];
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Z);
                w.Write(q.X);
                w.Write(q.Y);
                w.Write(q.Z);
                w.Write(q.W);
            }
            w.Write(_poseBoost, 0, PoseCount);
        }
        using var packed = new MemoryStream();
        packed.Write(Magic);
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            raw.WriteTo(z);
        return Encoding.UTF8.GetBytes("{\"format\": " + FormatVersion + ", \"run\": \"" + Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length) + "\"}\n");
    }

    /// <summary>Reads a recording's file bytes; null with <paramref name="problem"/> saying what is wrong.</summary>
    public static RunRecording? FromBytes(byte[] bytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        switch (CheckedFile.Unseal(bytes, out var content))
        {
            case SealState.Broken:
                problem = "damaged (its check does not match)";
                return null;
            case SealState.Unsealed:
                problem = "not a run recording (it has no check)";
                return null;
            default:
                return FromContent(content, out problem);
        }
    }

    /// <summary>Reads a checked file's content; null with <paramref name="problem"/> saying what is wrong.</summary>
    public static RunRecording? FromContent(byte[] content, out string? problem)
    {
        problem = null;
        byte[] packed;
        int version;
        try
        {
            using var doc = JsonDocument.Parse(content);
            var root = doc.RootElement;
            if (!root.TryGetProperty("format", out var f) || !root.TryGetProperty("run", out var data))
            {
                problem = "not a run recording";
                return null;
            }
            version = f.GetInt32();
            // Format 1 has no controls on foot: its runs read as flown throughout.
            if (version != FormatVersion && version != 1)
            {
                problem = $"a recording of format {version}, this game reads {FormatVersion}";
                return null;
            }
            packed = data.GetBytesFromBase64();
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            problem = "damaged (" + ex.Message + ")";
            return null;
        }
        if (packed.Length < Magic.Length || !packed.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a run recording";
            return null;
        }
        try
        {
            // Inflated whole first (reading value by value through the inflater is several times slower), and never
            // past what the largest recording unpacks to: a small file of repeated bytes could unpack to gigabytes.
            var raw = new MemoryStream(Math.Min(packed.Length * 4, MaxRawBytes));
            using (var z = new DeflateStream(new MemoryStream(packed, Magic.Length, packed.Length - Magic.Length), CompressionMode.Decompress))
            {
                var chunk = new byte[16384];
                int n;
                while ((n = z.Read(chunk)) > 0)
                {
                    if (raw.Length + n > MaxRawBytes)
                        throw new InvalidDataException("it unpacks to more than a recording holds");
                    raw.Write(chunk, 0, n);
                }
            }
            raw.Position = 0;
            using var r = new BinaryReader(raw, Encoding.UTF8);
            int level = r.ReadInt32();
            if (level < 1 || level > MaxLevel)
                throw new InvalidDataException($"level {level} is out of range");
            string course = r.ReadString();
            if (course.Length > MaxCourseChars)
                throw new InvalidDataException("its course name is too long");
            int jet = Check(r.ReadInt32(), 0, 999, "jet");
            int demo = Check(r.ReadInt32(), 0, 1, "tutorial flag");
            int time = Check(r.ReadInt32(), 1, MaxFrames * 100, "flight time");
            float phase = r.ReadSingle();
            if (!(phase >= 0f && phase < 1f))
                throw new InvalidDataException("its physics phase is out of range");
            int confirm = r.ReadInt32();
            int splits = Count(r.ReadInt32(), MaxSplits, "splits");
            var rec = new RunRecording(0, 0) { Level = level, Course = course, Jet = jet, Demo = demo, FlightHundredths = time, PhysicsPhase = phase };
            for (int i = 0; i < splits; i++)
                rec.AddSplit(Check(r.ReadInt32(), 0, MaxFrames * 100, "split"));
            int frames = Count(r.ReadInt32(), MaxFrames, "frames");
            rec.ConfirmFrame = Check(confirm, -1, frames - 1, "confirmation frame");
            rec.Grow(frames, 0);
            // A step of 0, below 0 or not a number would never move a replay on.
            ReadColumn(r, rec._dt, frames, MinStep, MaxStep, "frame step");
            ReadColumn(r, rec._axis, frames, -MaxControl, MaxControl, "steering");
            ReadColumn(r, rec._speed, frames, -MaxSpeed, MaxSpeed, "speed");
            r.BaseStream.ReadExactly(rec._boost, 0, frames);
            if (version >= 2)
            {
                ReadColumn(r, rec._footH, frames, -MaxControl, MaxControl, "control on foot");
                ReadColumn(r, rec._footV, frames, -MaxControl, MaxControl, "control on foot");
                r.BaseStream.ReadExactly(rec._footJump, 0, frames);
            }
            rec.FrameCount = frames;
            int poses = Count(r.ReadInt32(), MaxPoses, "poses");
            rec.Grow(frames, poses);
            for (int i = 0; i < poses; i++)
            {
                var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                if (!(p.Length() < MaxDistance) || !(q.Length() is > 0.5f and < 1.5f))
                    throw new InvalidDataException($"pose {i} is out of range");
                rec._posePosition[i] = p;
                rec._poseRotation[i] = q;
            }
            r.BaseStream.ReadExactly(rec._poseBoost, 0, poses);
            rec.PoseCount = poses;
            if (raw.Position != raw.Length)
                throw new InvalidDataException("it holds more than a recording");
            return rec;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            // FormatException: a string's 7-bit length that runs past 32 bits.
            problem = "damaged (" + ex.Message + ")";
            return null;
        }
    }

    /// <summary>The most a recording's content unpacks to: its header, the longest course name, every frame, split and pose.</summary>
    public const int MaxRawBytes = 64 + 4 * MaxCourseChars + 4 * MaxSplits + 4 + MaxFrames * (5 * 4 + 2) + 4 + MaxPoses * (7 * 4 + 1);

    /// <summary>
    /// The highest level number a recording may name: the game's own levels are fewer and are checked where it is
    /// played; a player's proved course keeps its runs under its number, from 1001 up.
    /// </summary>
    public const int MaxLevel = 999_999;

    private const int MaxCourseChars = 256;
    private const float MinStep = 1e-6f, MaxStep = 3600f, MaxControl = 10f, MaxSpeed = 10000f, MaxDistance = 1e7f;

    private static void ReadColumn(BinaryReader r, float[] into, int count, float min, float max, string what)
    {
        for (int i = 0; i < count; i++)
        {
            float v = r.ReadSingle();
            if (!(v >= min && v <= max))
                throw new InvalidDataException($"the {what} of frame {i} is out of range ({v.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            into[i] = v;
        }
    }

    private static int Check(int n, int min, int max, string what) =>
        n >= min && n <= max ? n : throw new InvalidDataException($"its {what} {n} is out of range");

    private static int Count(int n, int max, string what) =>
        n >= 0 && n <= max ? n : throw new InvalidDataException($"{n} {what}, more than a recording holds");

    private void Grow(int frames, int poses)
    {
        if (_dt.Length < frames)
        {
            _dt = new float[frames];
            _axis = new float[frames];
            _speed = new float[frames];
            _boost = new byte[frames];
            _footH = new float[frames];
            _footV = new float[frames];
            _footJump = new byte[frames];
        }
        if (_posePosition.Length < poses)
        {
            _posePosition = new Vector3[poses];
            _poseRotation = new Quaternion[poses];
            _poseBoost = new byte[poses];
        }
    }
}
