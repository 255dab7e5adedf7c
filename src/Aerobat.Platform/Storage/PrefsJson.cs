using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Aerobat.Platform.Storage;

/// <summary>
/// The text of prefs.json: <c>{"ints": {"Cash": 300}, "floats": {"G_Music": -10.0}}</c>, keys in ordinal
/// order, floats in their shortest round-trip form with a '.' or an exponent, so that a float never reads
/// back as an int and two runs that store the same values write the same bytes.
/// </summary>
internal static class PrefsJson
{
    public static void Write(StringBuilder sb, Dictionary<string, int> ints, Dictionary<string, float> floats, List<string> scratch)
    {
        sb.Append("{\"ints\": {");
        SortedKeys(ints.Keys, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (i > 0)
                sb.Append(", ");
            AppendKey(sb, scratch[i]);
            sb.Append(ints[scratch[i]].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("}, \"floats\": {");
        SortedKeys(floats.Keys, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (i > 0)
                sb.Append(", ");
            AppendKey(sb, scratch[i]);
            AppendFloat(sb, floats[scratch[i]]);
        }
        sb.Append("}}");
        scratch.Clear();
    }

    public static string FormatFloat(float value)
    {
        var sb = new StringBuilder();
        AppendFloat(sb, value);
        return sb.ToString();
    }

    private static void SortedKeys(Dictionary<string, int>.KeyCollection keys, List<string> scratch)
    {
        scratch.Clear();
        foreach (var k in keys)
            scratch.Add(k);
        scratch.Sort(StringComparer.Ordinal);
    }

    private static void SortedKeys(Dictionary<string, float>.KeyCollection keys, List<string> scratch)
    {
        scratch.Clear();
        foreach (var k in keys)
            scratch.Add(k);
        scratch.Sort(StringComparer.Ordinal);
    }

    private static void AppendFloat(StringBuilder sb, float value)
    {
        // .NET prints the shortest text that parses back to the same float ("R" says so explicitly).
        string s = value.ToString("R", CultureInfo.InvariantCulture);
        sb.Append(s);
        if (s.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
            sb.Append(".0");
    }

    private static void AppendKey(StringBuilder sb, string key)
    {
        sb.Append('"');
        foreach (char ch in key)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (ch < 0x20)
                        sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(ch);
                    break;
            }
        }
        sb.Append("\": ");
    }

    /// <summary>
    /// Reads a prefs file. False, with the reason, when it is not one: not JSON, not an object, a section
    /// that is not an object, a value that is not a number of its section's type, or any other fault.
    /// </summary>
    public static bool TryRead(byte[] data, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        ints.Clear();
        floats.Clear();
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var section in root.EnumerateObject())
            {
                bool isInts = section.Name == "ints";
                if (!isInts && section.Name != "floats")
                    continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problem = $"\"{section.Name}\" is not an object";
                    return false;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number)
                    {
                        problem = $"\"{entry.Name}\" is not a number";
                        return false;
                    }
                    if (isInts)
                    {
                        if (!entry.Value.TryGetInt32(out int i))
                        {
                            problem = $"\"{entry.Name}\" is not a 32-bit integer";
                            return false;
                        }
                        floats.Remove(entry.Name);
                        ints[entry.Name] = i;
                    }
                    else
                    {
                        if (!entry.Value.TryGetSingle(out float f) || !float.IsFinite(f))
                        {
                            problem = $"\"{entry.Name}\" is not a 32-bit float";
                            return false;
                        }
                        ints.Remove(entry.Name);
                        floats[entry.Name] = f;
                    }
                }
            }
            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            ints.Clear();
            floats.Clear();
            problem = "not valid JSON (" + ex.Message + ")";
            return false;
        }
        catch (Exception ex)
        {
            // A key name that is not valid UTF-8 and the like: whatever the reader meets is damage.
            ints.Clear();
            floats.Clear();
            problem = "not readable (" + ex.Message + ")";
            return false;
        }
    }
}
