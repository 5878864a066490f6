using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

public partial class ProxyInputState
{
    /// <summary>
    /// One frame of input as it is recorded: pointer, buttons, virtual buttons, axes and touches.
    /// A recording holds one per line, as one JSON object with the members in field order.
    /// </summary>
    public class InputState : ISerializationCallbackReceiver
    {
        /// <summary>Longest line a reader takes; a longer one is not a recorded frame.</summary>
        public const int MaxLineLength = 64 * 1024;
        /// <summary>More touches than any screen reports mark a damaged line.</summary>
        public const int MaxTouches = 64;

        public float time;
        public Vector2 mousePosition;
        public Vector2 mouseScroll;
        public Vector2 mouseScrollDelta;
        public bool[] mouseDown = new bool[3];
        public bool[] mouseUp = new bool[3];
        public bool[] mouse = new bool[3];
        public List<string> vButtonDown = new();
        public List<string> vButtonUp = new();
        public List<string> vButton = new();
        public List<float> AxisRaw = AxisNamesList.Select(_ => 0f).ToList();
        public List<float> Axis = AxisNamesList.Select(_ => 0f).ToList();
        public int touchCount;
        [NonSerialized] public Touch[] touches = Array.Empty<Touch>();
        public List<TouchVTQ> touchesVTQ = new();

        /// <summary>Copies every field but <see cref="touchesVTQ"/>, into this state's own arrays and fresh lists.</summary>
        public void CopyFrom(InputState from)
        {
            time = from.time;
            mousePosition = from.mousePosition;
            mouseScroll = from.mouseScroll;
            mouseScrollDelta = from.mouseScrollDelta;
            CopyInto(from.mouseDown, mouseDown);
            CopyInto(from.mouseUp, mouseUp);
            CopyInto(from.mouse, mouse);
            vButtonDown = new List<string>(from.vButtonDown);
            vButtonUp = new List<string>(from.vButtonUp);
            vButton = new List<string>(from.vButton);
            AxisRaw = new List<float>(from.AxisRaw);
            Axis = new List<float>(from.Axis);
            touchCount = from.touchCount;
            touches = new Touch[touchCount];
            Array.Copy(from.touches, touches, Math.Min(touchCount, from.touches.Length));
        }

        static void CopyInto(bool[] from, bool[] to) => Array.Copy(from, to, Math.Min(from.Length, to.Length));

        /// <summary>Empties the five lists.</summary>
        public void Clear()
        {
            vButtonDown.Clear();
            vButtonUp.Clear();
            vButton.Clear();
            AxisRaw.Clear();
            Axis.Clear();
        }

        /// <summary>The same input, time aside: vectors within 0.00001, everything else exactly.</summary>
        public bool Equals(InputState? other)
        {
            if (other is null) return false;
            if (!Near(mousePosition, other.mousePosition) || !Near(mouseScroll, other.mouseScroll) || !Near(mouseScrollDelta, other.mouseScrollDelta)) return false;
            if (!vButtonDown.SequenceEqual(other.vButtonDown) || !vButtonUp.SequenceEqual(other.vButtonUp) || !vButton.SequenceEqual(other.vButton)) return false;
            if (!AxisRaw.SequenceEqual(other.AxisRaw) || !Axis.SequenceEqual(other.Axis)) return false;
            if (!mouseDown.SequenceEqual(other.mouseDown) || !mouseUp.SequenceEqual(other.mouseUp) || !mouse.SequenceEqual(other.mouse)) return false;
            if (touchCount != other.touchCount) return false;
            for (int i = 0; i < touchCount; i++)
                if (!SameTouch(TouchAt(i), other.TouchAt(i))) return false;
            return true;
        }

        Touch TouchAt(int i) => i < touches.Length ? touches[i] : default;

        static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

        static bool SameTouch(in Touch a, in Touch b) =>
            a.fingerId == b.fingerId && a.position == b.position && a.rawPosition == b.rawPosition && a.deltaPosition == b.deltaPosition
            && a.deltaTime == b.deltaTime && a.tapCount == b.tapCount && a.phase == b.phase && a.type == b.type
            && a.pressure == b.pressure && a.maximumPossiblePressure == b.maximumPossiblePressure && a.radius == b.radius
            && a.radiusVariance == b.radiusVariance && a.altitudeAngle == b.altitudeAngle && a.azimuthAngle == b.azimuthAngle;

        /// <summary>Refreshes the serialised touches; entries beyond the count stay from earlier frames.</summary>
        public void OnBeforeSerialize()
        {
            for (int i = 0; i < touchCount && i < touches.Length; i++)
            {
                if (i < touchesVTQ.Count) touchesVTQ[i].From(touches[i]);
                else touchesVTQ.Add(new TouchVTQ(touches[i]));
            }
        }

        /// <summary>Rebuilds the touches from the first <see cref="touchCount"/> serialised ones.</summary>
        public void OnAfterDeserialize()
        {
            touches = new Touch[touchCount];
            for (int i = 0; i < touchCount && i < touchesVTQ.Count; i++) touchesVTQ[i].To(ref touches[i]);
        }

        // ---- one line of a recording ---------------------------------------------------------

        /// <summary>The state as one line of a recording: the members in field order, no spaces.</summary>
        public string ToJsonLine()
        {
            OnBeforeSerialize();
            var buffer = new ArrayBufferWriter<byte>(512);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                Number(w, "time", time);
                Vector(w, "mousePosition", mousePosition);
                Vector(w, "mouseScroll", mouseScroll);
                Vector(w, "mouseScrollDelta", mouseScrollDelta);
                Flags(w, "mouseDown", mouseDown);
                Flags(w, "mouseUp", mouseUp);
                Flags(w, "mouse", mouse);
                Texts(w, "vButtonDown", vButtonDown);
                Texts(w, "vButtonUp", vButtonUp);
                Texts(w, "vButton", vButton);
                Numbers(w, "AxisRaw", AxisRaw);
                Numbers(w, "Axis", Axis);
                w.WriteNumber("touchCount", touchCount);
                w.WriteStartArray("touchesVTQ");
                foreach (var t in touchesVTQ) t.Write(w);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        // The writer refuses NaN and infinities; no device reports them, so they read back as 0.
        internal static void Number(Utf8JsonWriter w, string name, float v) => w.WriteNumber(name, float.IsFinite(v) ? v : 0f);

        internal static void Vector(Utf8JsonWriter w, string name, Vector2 v)
        {
            w.WriteStartObject(name);
            Number(w, "x", v.X);
            Number(w, "y", v.Y);
            w.WriteEndObject();
        }

        static void Flags(Utf8JsonWriter w, string name, bool[] values)
        {
            w.WriteStartArray(name);
            foreach (var v in values) w.WriteBooleanValue(v);
            w.WriteEndArray();
        }

        static void Texts(Utf8JsonWriter w, string name, List<string> values)
        {
            w.WriteStartArray(name);
            foreach (var v in values) w.WriteStringValue(v);
            w.WriteEndArray();
        }

        static void Numbers(Utf8JsonWriter w, string name, List<float> values)
        {
            w.WriteStartArray(name);
            foreach (var v in values) w.WriteNumberValue(float.IsFinite(v) ? v : 0f);
            w.WriteEndArray();
        }

        static readonly string[] Members =
        {
            "time", "mousePosition", "mouseScroll", "mouseScrollDelta", "mouseDown", "mouseUp", "mouse",
            "vButtonDown", "vButtonUp", "vButton", "AxisRaw", "Axis", "touchCount", "touchesVTQ",
        };

        /// <summary>
        /// Reads one line of a recording ("TRUE" and "FALSE" read as booleans). A line that is not
        /// a whole state of this format (cut short, another version's members, wrong counts) gives
        /// none and says why.
        /// </summary>
        public static InputState? FromJsonLine(string line, out string error)
        {
            error = "";
            if (line.Length > MaxLineLength) { error = $"it is longer than {MaxLineLength} characters"; return null; }
            line = line.Replace("TRUE", "true", StringComparison.Ordinal).Replace("FALSE", "false", StringComparison.Ordinal);
            try
            {
                using var doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 8 });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
                foreach (var p in root.EnumerateObject())
                    if (Array.IndexOf(Members, p.Name) < 0) throw new FormatException($"it has the member \"{p.Name}\", which this version does not record");
                var s = new InputState
                {
                    time = Float(Member(root, "time")),
                    mousePosition = ReadVector(Member(root, "mousePosition"), "mousePosition"),
                    mouseScroll = ReadVector(Member(root, "mouseScroll"), "mouseScroll"),
                    mouseScrollDelta = ReadVector(Member(root, "mouseScrollDelta"), "mouseScrollDelta"),
                    mouseDown = ReadFlags(Member(root, "mouseDown"), "mouseDown"),
                    mouseUp = ReadFlags(Member(root, "mouseUp"), "mouseUp"),
                    mouse = ReadFlags(Member(root, "mouse"), "mouse"),
                    vButtonDown = ReadTexts(Member(root, "vButtonDown"), "vButtonDown"),
                    vButtonUp = ReadTexts(Member(root, "vButtonUp"), "vButtonUp"),
                    vButton = ReadTexts(Member(root, "vButton"), "vButton"),
                    AxisRaw = ReadAxes(Member(root, "AxisRaw"), "AxisRaw"),
                    Axis = ReadAxes(Member(root, "Axis"), "Axis"),
                    touchCount = Member(root, "touchCount").GetInt32(),
                };
                var touchList = Member(root, "touchesVTQ");
                if (touchList.ValueKind != JsonValueKind.Array) throw new FormatException("\"touchesVTQ\" is not a list");
                foreach (var t in touchList.EnumerateArray())
                {
                    if (s.touchesVTQ.Count == MaxTouches) throw new FormatException($"it holds more than {MaxTouches} touches");
                    s.touchesVTQ.Add(TouchVTQ.Read(t, s.touchesVTQ.Count));
                }
                if (s.touchCount < 0 || s.touchCount > s.touchesVTQ.Count)
                    throw new FormatException($"\"touchCount\" is {s.touchCount} but {s.touchesVTQ.Count} touches are written");
                s.OnAfterDeserialize();
                return s;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                error = e is JsonException ? "it is not well-formed JSON (" + FirstSentence(e.Message) + ")" : e.Message;
                return null;
            }
        }

        static string FirstSentence(string message)
        {
            int dot = message.IndexOf(". ", StringComparison.Ordinal);
            return dot > 0 ? message[..dot] : message.TrimEnd('.');
        }

        internal static JsonElement Member(JsonElement o, string name) =>
            o.TryGetProperty(name, out var v) ? v : throw new FormatException($"the member \"{name}\" is missing");

        internal static float Float(JsonElement e) =>
            e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"a number was expected, not {e.ValueKind.ToString().ToLowerInvariant()}");

        internal static Vector2 ReadVector(JsonElement e, string name)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object with x and y");
            return new Vector2(Float(Member(e, "x")), Float(Member(e, "y")));
        }

        static bool[] ReadFlags(JsonElement e, string name)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new FormatException($"\"{name}\" is not a list of 3 switches");
            return e.EnumerateArray().Select(v => v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"\"{name}\" holds something else than true or false"),
            }).ToArray();
        }

        static List<string> ReadTexts(JsonElement e, string name)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not a list");
            return e.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{name}\" holds something else than names")).ToList();
        }

        static List<float> ReadAxes(JsonElement e, string name)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != AxisNamesList.Count)
                throw new FormatException($"\"{name}\" does not hold one value for each of the {AxisNamesList.Count} axes");
            return e.EnumerateArray().Select(Float).ToList();
        }

        /// <summary>
        /// The next line of a recording, read at most <see cref="MaxLineLength"/> characters far;
        /// the rest of a longer line is skipped and it comes back marked as too long. None at the end.
        /// </summary>
        public static string? ReadLine(TextReader reader, out bool tooLong)
        {
            tooLong = false;
            var sb = new StringBuilder();
            int c;
            while ((c = reader.Read()) >= 0)
            {
                if (c == '\n') return TrimReturn(sb);
                if (sb.Length <= MaxLineLength) sb.Append((char)c);
                else tooLong = true;
            }
            return sb.Length > 0 || tooLong ? TrimReturn(sb) : null;
        }

        static string TrimReturn(StringBuilder sb)
        {
            if (sb.Length > 0 && sb[^1] == '\r') sb.Length--;
            return sb.ToString();
        }
    }
}

/// <summary>One touch as a recording stores it, every field of the engine's touch.</summary>
public class TouchVTQ
{
    public int m_FingerId;
    public Vector2 m_Position;
    public Vector2 m_RawPosition;
    public Vector2 m_PositionDelta;
    public float m_TimeDelta;
    public int m_TapCount;
    /// <summary>0 began, 1 moved, 2 stationary, 3 ended, 4 cancelled.</summary>
    public int m_Phase;
    /// <summary>0 direct, 1 indirect, 2 stylus.</summary>
    public int m_Type;
    public float m_Pressure;
    public float m_maximumPossiblePressure;
    public float m_Radius;
    public float m_RadiusVariance;
    public float m_AltitudeAngle;
    public float m_AzimuthAngle;

    public TouchVTQ() { }

    public TouchVTQ(Touch touch) => From(touch);

    public void From(Touch t)
    {
        m_FingerId = t.fingerId;
        m_Position = t.position;
        m_RawPosition = t.rawPosition;
        m_PositionDelta = t.deltaPosition;
        m_TimeDelta = t.deltaTime;
        m_TapCount = t.tapCount;
        m_Phase = (int)t.phase;
        m_Type = (int)t.type;
        m_Pressure = t.pressure;
        m_maximumPossiblePressure = t.maximumPossiblePressure;
        m_Radius = t.radius;
        m_RadiusVariance = t.radiusVariance;
        m_AltitudeAngle = t.altitudeAngle;
        m_AzimuthAngle = t.azimuthAngle;
    }

    /// <summary>Writes every field into the touch record in place.</summary>
    public void To(ref Touch t)
    {
        t.fingerId = m_FingerId;
        t.position = m_Position;
        t.rawPosition = m_RawPosition;
        t.deltaPosition = m_PositionDelta;
        t.deltaTime = m_TimeDelta;
        t.tapCount = m_TapCount;
        t.phase = (TouchPhase)m_Phase;
        t.type = (TouchType)m_Type;
        t.pressure = m_Pressure;
        t.maximumPossiblePressure = m_maximumPossiblePressure;
        t.radius = m_Radius;
        t.radiusVariance = m_RadiusVariance;
        t.altitudeAngle = m_AltitudeAngle;
        t.azimuthAngle = m_AzimuthAngle;
    }

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("m_FingerId", m_FingerId);
        ProxyInputState.InputState.Vector(w, "m_Position", m_Position);
        ProxyInputState.InputState.Vector(w, "m_RawPosition", m_RawPosition);
        ProxyInputState.InputState.Vector(w, "m_PositionDelta", m_PositionDelta);
        ProxyInputState.InputState.Number(w, "m_TimeDelta", m_TimeDelta);
        w.WriteNumber("m_TapCount", m_TapCount);
        w.WriteNumber("m_Phase", m_Phase);
        w.WriteNumber("m_Type", m_Type);
        ProxyInputState.InputState.Number(w, "m_Pressure", m_Pressure);
        ProxyInputState.InputState.Number(w, "m_maximumPossiblePressure", m_maximumPossiblePressure);
        ProxyInputState.InputState.Number(w, "m_Radius", m_Radius);
        ProxyInputState.InputState.Number(w, "m_RadiusVariance", m_RadiusVariance);
        ProxyInputState.InputState.Number(w, "m_AltitudeAngle", m_AltitudeAngle);
        ProxyInputState.InputState.Number(w, "m_AzimuthAngle", m_AzimuthAngle);
        w.WriteEndObject();
    }

    internal static TouchVTQ Read(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"touch {index} is not an object");
        try
        {
            var t = new TouchVTQ
            {
                m_FingerId = ProxyInputState.InputState.Member(e, "m_FingerId").GetInt32(),
                m_Position = ProxyInputState.InputState.ReadVector(ProxyInputState.InputState.Member(e, "m_Position"), "m_Position"),
                m_RawPosition = ProxyInputState.InputState.ReadVector(ProxyInputState.InputState.Member(e, "m_RawPosition"), "m_RawPosition"),
                m_PositionDelta = ProxyInputState.InputState.ReadVector(ProxyInputState.InputState.Member(e, "m_PositionDelta"), "m_PositionDelta"),
                m_TimeDelta = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_TimeDelta")),
                m_TapCount = ProxyInputState.InputState.Member(e, "m_TapCount").GetInt32(),
                m_Phase = ProxyInputState.InputState.Member(e, "m_Phase").GetInt32(),
                m_Type = ProxyInputState.InputState.Member(e, "m_Type").GetInt32(),
                m_Pressure = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_Pressure")),
                m_maximumPossiblePressure = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_maximumPossiblePressure")),
                m_Radius = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_Radius")),
                m_RadiusVariance = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_RadiusVariance")),
                m_AltitudeAngle = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_AltitudeAngle")),
                m_AzimuthAngle = ProxyInputState.InputState.Float(ProxyInputState.InputState.Member(e, "m_AzimuthAngle")),
            };
            if (t.m_Phase is < 0 or > 4 || t.m_Type is < 0 or > 2) throw new FormatException($"touch {index} has an unknown phase or type");
            return t;
        }
        catch (FormatException e2) when (!e2.Message.StartsWith("touch ", StringComparison.Ordinal))
        {
            throw new FormatException($"touch {index}: {e2.Message}");
        }
    }
}
