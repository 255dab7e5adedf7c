using System.Text;
using Aerobat.Platform.Core;

namespace Aerobat.Cli;

/// <summary>
/// The active scene's object tree, one object a line: <c>name [active|inactive] Type1, Type2</c>, two spaces
/// of indent per depth. The flag is the object's own (a child of an inactive parent can read active).
/// </summary>
internal static class SceneDump
{
    public static string Write(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (var root in scene.Roots)
            Append(sb, root, 0);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, GameObject go, int depth)
    {
        if (go.IsDestroyed)
            return;
        sb.Append(' ', depth * 2).Append(go.Name).Append(go.ActiveSelf ? " [active]" : " [inactive]");
        bool first = true;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed)
                continue;
            sb.Append(first ? " " : ", ").Append(c.GetType().Name);
            first = false;
        }
        sb.Append('\n');
        foreach (var child in go.Children)
            Append(sb, child, depth + 1);
    }
}
