/*
 * Turns an item tree into JSON text in one StringBuilder. A leaf root is written directly; for a
 * container, Write loops over a stack of containers paired with the index of the next child,
 * opening brackets on push and closing them once the children run out. Leaves go through
 * WriteData, which quotes texts with WriteText and copies bare values, while object keys use
 * WriteText directly.
 */
using System.Text;

namespace Hiveworks.Json;

/// <summary>
/// Writes an item tree as compact JSON. Walks with its own stack, so any depth of nesting is fine. Keys of array
/// elements have no place in JSON and are not written.
/// </summary>
internal static class HiveJSONWriter
{
    public static string Write(HiveJSONItem aRoot)
    {
        var text = new StringBuilder();
        if (aRoot is HiveJSONData rootData)
        {
            WriteData(text, rootData);
            return text.ToString();
        }
        // For {"a":[1,2]} the object is pushed at 0, then goes back at 1 with the array at 0 on
        // top; the array is popped at 0, 1 and 2, closes, and the object then closes.
        var stack = new Stack<(HiveJSONItem Container, int Next)>();
        Open(text, aRoot);
        stack.Push((aRoot, 0));
        while (stack.Count > 0)
        {
            var (container, next) = stack.Pop();
            if (next >= container.Count)
            {
                text.Append(container is HiveJSONObject ? '}' : ']');
                continue;
            }
            // The parent must go back before the child is pushed, so that the child is finished
            // first and the parent resumes at its next index.
            stack.Push((container, next + 1));
            if (next > 0)
            {
                text.Append(',');
            }
            var child = container[next]!;
            if (container is HiveJSONObject)
            {
                WriteText(text, child.Key);
                text.Append(':');
            }
            if (child is HiveJSONData data)
            {
                WriteData(text, data);
            }
            else
            {
                Open(text, child);
                stack.Push((child, 0));
            }
        }
        return text.ToString();
    }

    private static void Open(StringBuilder aText, HiveJSONItem aContainer) => aText.Append(aContainer is HiveJSONObject ? '{' : '[');

    private static void WriteData(StringBuilder aText, HiveJSONData aData)
    {
        switch (aData.Kind)
        {
            case HiveJSONDataKind.Text:
                WriteText(aText, aData.Value);
                break;
            case HiveJSONDataKind.Null:
                aText.Append("null");
                break;
            // Numbers and booleans are copied unquoted and unchecked, so their Value must already
            // be a valid JSON token.
            default:
                aText.Append(aData.Value);
                break;
        }
    }

    private static void WriteText(StringBuilder aText, string aValue)
    {
        aText.Append('"');
        foreach (var c in aValue)
        {
            switch (c)
            {
                case '"': aText.Append("\\\""); break;
                case '\\': aText.Append("\\\\"); break;
                case '\b': aText.Append("\\b"); break;
                case '\f': aText.Append("\\f"); break;
                case '\n': aText.Append("\\n"); break;
                case '\r': aText.Append("\\r"); break;
                case '\t': aText.Append("\\t"); break;
                default:
                    if (c < ' ')
                    {
                        aText.Append("\\u").Append(((int)c).ToString("X4"));
                    }
                    else
                    {
                        aText.Append(c);
                    }
                    break;
            }
        }
        aText.Append('"');
    }
}
