using System.Buffers;
using System.Globalization;
using System.Text;
using Brickfuse.Arena.Contracts;

namespace Brickfuse.Arena.Api;

/// <summary>
/// The rules of a display name: trimmed, 1 to <see cref="ArenaApi.MaxNameLength"/> characters
/// (Unicode scalar values), and only printable ones: no control, format, line or paragraph
/// separator, private-use, unassigned or lone surrogate characters, which would let a name hide,
/// reorder or break the standings around it. Quotes, angle brackets and SQL are ordinary text.
/// </summary>
public static class PlayerNames
{
    /// <summary>The trimmed name, or null with the reason in <paramref name="error"/>.</summary>
    public static string? Validate(string? raw, out string error) => Validate(raw, ArenaApi.MaxNameLength, out error);

    /// <summary>The same rules for a name of up to <paramref name="maxLength"/> characters (a tournament's).</summary>
    public static string? Validate(string? raw, int maxLength, out string error)
    {
        if (raw == null)
        {
            error = "The name is missing.";
            return null;
        }
        string name = raw.Trim();
        int length = 0;
        for (int i = 0; i < name.Length; length++)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var rune, out int used) != OperationStatus.Done)
            {
                error = "The name holds a broken character (a lone surrogate).";
                return null;
            }
            i += used;
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                error = string.Create(CultureInfo.InvariantCulture, $"The name holds a character that does not print (U+{rune.Value:X4}).");
                return null;
            }
        }
        if (length == 0)
        {
            error = "The name is empty.";
            return null;
        }
        if (length > maxLength)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"The name is {length} characters long; {maxLength} at most.");
            return null;
        }
        error = "";
        return name;
    }
}
