using System.Text;
using Aerobat.Platform.Input;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Writes the player's own bindings into a text that names controls: "{SteerLeft}" becomes the keys bound to
/// steering left ("A / Left arrow"), "{SteerLeft1}" the first of them ("A"), "{Confirm!}" the first in
/// capitals ("ENTER"), "{SteerLeft.pad}" its pad control ("Left stick left"). A text that names a key must
/// name the one that works now, not the one it shipped with.
/// </summary>
public static class BoundKeys
{
    /// <summary>The keys bound to <paramref name="action"/>, "A / Left arrow"; "no key" when none is.</summary>
    public static string Keys(InputBindings bindings, InputAction action)
    {
        var names = new List<string>(InputBindings.KeySlots);
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = bindings.GetKey(action, slot);
            if (key != Key.NULL)
                names.Add(ControlNames.Of(key));
        }
        return names.Count == 0 ? "no key" : string.Join(" / ", names);
    }

    /// <summary>The template with every "{Action}", "{Action1}", "{Action!}" and "{Action.pad}" filled in; an unknown name stays as written.</summary>
    public static string Fill(string template, InputBindings bindings)
    {
        var text = new StringBuilder(template.Length + 32);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string token = template[(open + 1)..close];
            text.Append(Name(token, bindings) ?? template[open..(close + 1)]);
            at = close + 1;
        }
        return text.ToString();
    }

    private static string? Name(string token, InputBindings bindings)
    {
        bool pad = token.EndsWith(".pad", StringComparison.Ordinal);
        bool capitals = token.EndsWith('!');
        bool first = capitals || token.EndsWith('1');
        string name = pad ? token[..^4] : first ? token[..^1] : token;
        if (!Enum.TryParse<InputAction>(name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || !char.IsLetter(name[0]))
            return null;
        if (pad)
            return bindings.GetPad(action).DisplayName;
        string keys = first ? FirstKey(bindings, action) : Keys(bindings, action);
        return capitals ? keys.ToUpperInvariant() : keys;
    }

    private static string FirstKey(InputBindings bindings, InputAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = bindings.GetKey(action, slot);
            if (key != Key.NULL)
                return ControlNames.Of(key);
        }
        return "no key";
    }
}
