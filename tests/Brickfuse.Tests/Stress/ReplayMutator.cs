/*
 * Turns one recorded replay into a sequence of altered files that depends on nothing but the
 * replay and the seed. Each call to Next goes down one of three routes: EditMatch changes a
 * working copy of the match and serialises it, Damage changes the serialised bytes, or the first
 * feeds the second. Each step also returns a short description, which ends up in the failure
 * message of the test that verifies the file. All choices come from one shared random generator,
 * so adding, removing or reordering a draw changes every mutation after it for the same seed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Seeded mutations of a real replay, as a hostile sender would make them: some edit the match
/// itself and are written by the game's own writer, so their checksum fits and they reach the
/// checks behind it and the replayed match; the others damage the file's bytes (bit flips,
/// inserted, deleted or cut bytes, numbers swapped for huge or odd ones, deep nesting, keys given
/// twice, bytes that are not UTF-8), on the original or on an edited match.
/// </summary>
internal sealed class ReplayMutator(ReplayFile source, int seed)
{
    /// <summary>
    /// Raw texts rather than parsed values, because they are spliced into the JSON as they stand.
    /// Several sit one past a type's range (2147483648 for int, 18446744073709551616 for ulong) or
    /// overflow a float (1e39) or a double (1e400); "0x10", "NaN", "01", "1." and ".5" are not JSON
    /// numbers at all.
    /// </summary>
    private static readonly string[] Numbers =
    {
        "0", "-0", "1", "-1", "0.5", "1e39", "-1e39", "1e400", "1e-400", "2147483647", "2147483648", "-2147483649",
        "18446744073709551616", "99999999999999999999999999999999", "3.4028235E+38", "1E+999999", "0x10", "NaN", "01", "1.", ".5",
    };

    private static readonly string[] LevelTexts = { "0", "3", "24", "25", "-1", "2147483647", "abc", "\u0663", " 3", "03", "+3", "", "3.0" };
    /// <summary>
    /// "020" and "2e1" both spell the twenty seconds that the recorded match is played with.
    /// </summary>
    private static readonly string[] SecondsTexts = { "1", "20", "600", "86400", "86401", "0", "-20", "2147483647", "abc", "020", "2e1", "" };

    /// <summary>
    /// Not safe to share between threads; the test draws all its mutations in a plain loop before
    /// it verifies them in parallel.
    /// </summary>
    private readonly Random _random = new(seed);
    /// <summary>
    /// Serialised once and reused as the input for byte damage, so the damaging methods must work
    /// on copies and never write into it.
    /// </summary>
    private readonly byte[] _original = source.ToBytes();

    /// <summary>The next mutation: what it did, and the file's bytes.</summary>
    public (string What, byte[] Bytes) Next()
    {
        switch (_random.Next(3))
        {
            case 0:
            {
                var (what, edited) = EditMatch();
                return ($"match edited ({what}), checksum recomputed", edited.ToBytes());
            }
            case 1:
            {
                // The array returned can be _original itself, when DuplicateKey finds nothing to
                // repeat, so a caller must not modify it.
                var (what, bytes) = Damage(_original);
                return ($"bytes damaged ({what}), checksum left", bytes);
            }
            default:
            {
                var (edit, edited) = EditMatch();
                // The damage comes after serialising, so the checksum was computed for the edited
                // match and not for the damaged bytes.
                var (damage, bytes) = Damage(edited.ToBytes());
                return ($"match edited ({edit}), then bytes damaged ({damage})", bytes);
            }
        }
    }

    // ---- edits of the match, written back by the game ------------------------------------------

    private (string What, ReplayFile Replay) EditMatch()
    {
        // A fresh working copy per mutation keeps edits from piling up from one call to the next;
        // within one call, one to three edits do build on each other, and a later one may
        // overwrite an earlier one.
        var m = new Match(source);
        var done = new List<string>();
        int edits = 1 + _random.Next(3);
        for (int i = 0; i < edits; i++) done.Add(EditOnce(m));
        return (string.Join("; ", done), m.ToReplay());
    }

    private string EditOnce(Match m)
    {
        // Cases 0 to 10 each have one chance in fourteen; the default takes 11, 12 and 13, so the
        // inputs are edited three times as often as any single field.
        switch (_random.Next(14))
        {
            case 0:
                m.Seed = Pick(0UL, 1UL, ulong.MaxValue, (ulong)_random.NextInt64(), m.Seed + 1);
                return Invariant($"seed {m.Seed}");
            case 1:
                // The level stands both in this field and in the parameters, and the two are
                // edited separately, so they can contradict each other.
                m.Level = Pick(-1, 0, 3, 24, 25, int.MaxValue, int.MinValue);
                return Invariant($"header level {m.Level}");
            case 2:
                m.Parameters[LevelKey] = Pick(LevelTexts);
                return $"level parameter \"{m.Parameters[LevelKey]}\"";
            case 3:
                m.Parameters[SecondsKey] = Pick(SecondsTexts);
                return $"seconds parameter \"{m.Parameters[SecondsKey]}\"";
            case 4:
                // Includes the frame limit for a twenty-second match, the length that was
                // recorded, and the first value above it.
                m.Frames = Pick(0, 1, m.Frames / 2, m.Frames * 2, ReplayVerification.MaxFrames(20), ReplayVerification.MaxFrames(20) + 1,
                    ReplayVerification.MaxFrames(Brickfuse.Game.Match.Magistrate.MaxMatchSeconds), int.MaxValue, _random.Next());
                return Invariant($"frames {m.Frames}");
            case 5:
                // Starting at int.MaxValue - 100 leaves room for only 100 more frames before a sum
                // of start and frame number no longer fits an int.
                m.StartFrame = Pick(0, 1, -1, int.MaxValue, int.MaxValue - 100, _random.Next());
                return Invariant($"start frame {m.StartFrame}");
            case 6:
                // Set before the unscaled time, whose choices include this new value, so the two
                // clocks sometimes agree and sometimes do not.
                m.StartTime = Pick(0d, -1d, 1e300, double.Epsilon, _random.NextDouble() * 1e6);
                m.StartUnscaledTime = Pick(0d, -1d, 1e300, m.StartTime);
                return Invariant($"start time {m.StartTime}, unscaled {m.StartUnscaledTime}");
            case 7:
                m.TimeScale = Pick(0f, 0.5f, 2f, -1f, float.MaxValue, float.Epsilon);
                return Invariant($"time scale {m.TimeScale}");
            case 8:
                m.Score = Pick(0f, -1f, m.Score + 1, float.MaxValue, float.Epsilon, 1e30f);
                return Invariant($"score {m.Score}");
            case 9:
                (m.Width, m.Height) = Pick((1, 1), (64, 64), (8192, 8192), (int.MaxValue, int.MaxValue), (0, 1280), (720, -1));
                return Invariant($"screen {m.Width}x{m.Height}");
            case 10:
                m.Focus = !m.Focus;
                // The indexer adds the key or overwrites it, so a repeated edit cannot throw. One
                // of the keys holds a right-to-left override character, another is 1000 characters
                // long.
                m.Parameters[Pick("theme", "\u202Eevil", "level ", "x".PadRight(1000, 'x'))] = Pick("1", "", "\uFFFF", "\U0001F600");
                return "focus turned, a parameter added";
            default:
                return EditInputs(m);
        }
    }

    private string EditInputs(Match m)
    {
        var inputs = m.Inputs;
        // An empty list gives 0, which is valid for inserting but not for reading, so the cases
        // that read inputs[at] check the count first.
        int at = inputs.Count == 0 ? 0 : _random.Next(inputs.Count);
        switch (_random.Next(9))
        {
            case 0:
                // The count is capped at what is left after the position: with 10 inputs and
                // position 8, at most 2 go. On an empty list this removes zero items, which is
                // allowed.
                inputs.RemoveRange(at, Math.Min(inputs.Count - at, 1 + _random.Next(50)));
                return "inputs dropped";
            case 1:
                if (inputs.Count > 0) inputs.InsertRange(at, Enumerable.Repeat(inputs[at], 1 + _random.Next(50)));
                return "an input repeated";
            case 2:
                // The list is not sorted again, so the input can end up out of frame order.
                if (inputs.Count > 1) inputs[at] = inputs[at] with { Frame = inputs[_random.Next(inputs.Count)].Frame };
                return "an input's frame moved";
            case 3:
                if (inputs.Count > 0) inputs[at] = inputs[at] with { Frame = Pick(0, -1, int.MaxValue, int.MinValue) };
                return "an input's frame out of range";
            case 4:
                if (inputs.Count > 0) inputs[at] = inputs[at] with { Position = new Vector2(Pick(float.MaxValue, -float.MaxValue, 0f, 1e30f), Pick(float.MinValue, 1e-30f, 99999f)) };
                return "an input's position far away";
            case 5:
                // The cast does not check that the number is a named Key, so values outside the
                // enum get through.
                var key = (Key)Pick(0, 6, 13, 14, -1, 255);
                // Taking the frame of the input it is inserted before keeps the order by frame as
                // it was; an empty list uses frame 1.
                int frame = inputs.Count > 0 ? inputs[at].Frame : 1;
                inputs.Insert(at, new RecordedInput(frame, Pick(RecordedInputKind.KeyPress, RecordedInputKind.KeyDown, RecordedInputKind.KeyUp), default, default, key));
                return Invariant($"key {(int)key} added");
            case 6:
                // Evaluated lazily, so the random draws happen during the insert below;
                // enumerating it a second time would draw again and give other events.
                var burst = Enumerable.Range(0, 10_000).Select(i => new RecordedInput(1 + _random.Next(3), RecordedInputKind.PointerEvent, (PointerAction)(i % 3), new Vector2(_random.Next(720), _random.Next(1280)), default));
                inputs.InsertRange(0, burst);
                // Compared with CompareTo because an earlier edit may have set a frame to
                // int.MinValue, where a subtraction would overflow. List.Sort is not stable, so
                // events of the same frame may change places.
                inputs.Sort((a, b) => a.Frame.CompareTo(b.Frame));
                return "10 000 pointer events in the first frames";
            case 7:
                // Tops the list up to exactly one above the limit: 500 inputs get MaxInputs - 499
                // more. If the list is already over, Math.Max still adds one and keeps Repeat from
                // getting a negative count, which would throw.
                inputs.AddRange(Enumerable.Repeat(new RecordedInput(m.Frames, RecordedInputKind.Focus, default, InputInjector.FocusValue(false), default), Math.Max(1, ReplayFile.MaxInputs + 1 - inputs.Count)));
                return "more inputs than a replay may hold";
            default:
                inputs.Clear();
                return "no inputs";
        }
    }

    // ---- damage to the bytes ----------------------------------------------------------------------

    private (string What, byte[] Bytes) Damage(byte[] bytes)
    {
        // A copy, so the caller's array stays intact. The bytes must not be empty, since several
        // cases index into them; the position is always that of an existing byte.
        var b = new List<byte>(bytes);
        int at = _random.Next(b.Count);
        switch (_random.Next(10))
        {
            case 0:
                int flips = 1 + _random.Next(4);
                // XOR with a single set bit turns just that bit: 1 << 3 is 8, which makes 0x31
                // ('1') into 0x39 ('9').
                for (int i = 0; i < flips; i++) b[_random.Next(b.Count)] ^= (byte)(1 << _random.Next(8));
                return (Invariant($"{flips} bits flipped"), [.. b]);
            case 1:
                b.InsertRange(at, Enumerable.Range(0, 1 + _random.Next(8)).Select(_ => (byte)_random.Next(256)));
                return (Invariant($"bytes inserted at {at}"), [.. b]);
            case 2:
                b.RemoveRange(at, Math.Min(b.Count - at, 1 + _random.Next(16)));
                return (Invariant($"bytes deleted at {at}"), [.. b]);
            case 3:
                // The position is below the length, so at least one byte is lost; position 0
                // leaves an empty file.
                return (Invariant($"cut at {at}"), bytes[..at]);
            case 4:
            case 5:
                return SwapNumber(bytes);
            case 6:
                // A value nested deeper than any reader goes, in place of a number.
                int depth = Pick(65, 1000, 100_000);
                // A depth of 1000 writes 1000 opening and 1000 closing brackets, so the nesting
                // itself is balanced.
                return Replaced(bytes, NumberAt(bytes), new string('[', depth) + new string(']', depth), Invariant($"nesting {depth} deep"));
            case 7:
                return DuplicateKey(bytes);
            case 8:
                // A byte that is not UTF-8 inside a string.
                int quote = Array.IndexOf(bytes, (byte)'"', at);
                // No quote from the position onwards means searching again from the start. If
                // there is none at all, the index is -1 and the bytes go in at 0.
                if (quote < 0) quote = Array.IndexOf(bytes, (byte)'"');
                b.InsertRange(quote + 1, Pick<byte[]>([0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xE2, 0x28, 0xA1], [0x80]));
                return (Invariant($"bytes that are not UTF-8 at {quote + 1}"), [.. b]);
            default:
                b.InsertRange(at, Encoding.UTF8.GetBytes(Pick("\0", "\uFEFF", "\\u0000", "/*", "\"")));
                return (Invariant($"an odd character at {at}"), [.. b]);
        }
    }

    private (string What, byte[] Bytes) SwapNumber(byte[] bytes)
    {
        var span = NumberAt(bytes);
        string number = Pick(Numbers);
        return Replaced(bytes, span, number, $"a number swapped for {number}");
    }

    /// <summary>Where a random number literal of the file starts and how long it is.</summary>
    private (int Start, int Length) NumberAt(byte[] bytes)
    {
        // Latin-1 maps each byte to one character, so indexes in the text are also indexes in the
        // byte array, whatever the bytes hold.
        var text = Encoding.Latin1.GetString(bytes);
        var starts = new List<int>();
        // Starts at 1 because each candidate is judged by the character before it. In ": -12.5,"
        // only the '-' qualifies, as the digits follow '-', '1' or '.', so a literal is listed
        // once; the scan below then gives it length 5.
        for (int i = 1; i < text.Length; i++)
            if ((char.IsAsciiDigit(text[i]) || text[i] == '-') && text[i - 1] is ' ' or ':' or '[' or ',') starts.Add(i);
        // With no number found, the empty span makes Replaced insert its text at the front of the
        // file and remove nothing.
        if (starts.Count == 0) return (0, 0);
        int start = starts[_random.Next(starts.Count)];
        int end = start + 1;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-')) end++;
        return (start, end - start);
    }

    /// <summary>
    /// Splices on bytes rather than on decoded text, so everything outside the span stays exactly
    /// as it was. The span must lie within the array.
    /// </summary>
    private static (string What, byte[] Bytes) Replaced(byte[] bytes, (int Start, int Length) span, string with, string what)
    {
        var b = new List<byte>(bytes);
        b.RemoveRange(span.Start, span.Length);
        b.InsertRange(span.Start, Encoding.UTF8.GetBytes(with));
        return (what, [.. b]);
    }

    /// <summary>Copies one "key": value line of the file to just before it (the indented file has one member a line).</summary>
    private (string What, byte[] Bytes) DuplicateKey(byte[] bytes)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
        // Requiring the trailing comma skips an object's last member, whose copy would lack a
        // separator, and lines that open an object or array. A line such as "a": 1, can be doubled
        // and still parse as JSON.
        var members = Enumerable.Range(0, lines.Count).Where(i => lines[i].TrimStart().StartsWith('"') && lines[i].TrimEnd().EndsWith(',')).ToList();
        if (members.Count == 0) return ("no key to repeat", bytes);
        int line = members[_random.Next(members.Count)];
        lines.Insert(line, lines[line]);
        return ($"key repeated: {lines[line].Trim()}", Encoding.UTF8.GetBytes(string.Join('\n', lines)));
    }

    /// <summary>
    /// All arguments are evaluated before one is picked, so a random draw among them advances the
    /// generator even when its value is not used. At least one choice is needed; a string array
    /// passed alone serves as the list of choices.
    /// </summary>
    private T Pick<T>(params T[] choices) => choices[_random.Next(choices.Length)];

    /// <summary>
    /// Keeps descriptions the same on every machine, for example 0.5 and not 0,5 under a culture
    /// with a decimal comma.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private const string LevelKey = Brickfuse.Game.Match.Magistrate.LevelParameter;
    private const string SecondsKey = Brickfuse.Game.Match.Magistrate.SecondsParameter;

    /// <summary>A replay's fields, open to edits.</summary>
    private sealed class Match(ReplayFile r)
    {
        public ulong Seed = r.Seed;
        public int Level = r.Level;
        /// <summary>
        /// A new dictionary, as the list of inputs below is a new list, so edits never reach the
        /// source replay that later mutations start from.
        /// </summary>
        public SortedDictionary<string, string> Parameters = new(r.Parameters.ToDictionary(), StringComparer.Ordinal);
        public int Width = r.ScreenWidth, Height = r.ScreenHeight;
        public int StartFrame = r.StartFrame;
        public double StartTime = r.StartTime, StartUnscaledTime = r.StartUnscaledTime;
        public float TimeScale = r.StartTimeScale;
        public bool Focus = r.StartFocus;
        public int Frames = r.Frames;
        public float Score = r.Score;
        public List<RecordedInput> Inputs = [.. r.Inputs];

        /// <summary>
        /// The match id comes straight from the source, as no edit touches it. The edited
        /// collections are handed over as they are, so this is called after the last edit.
        /// </summary>
        public ReplayFile ToReplay() => new()
        {
            MatchId = r.MatchId, Seed = Seed, Level = Level, Parameters = Parameters, ScreenWidth = Width, ScreenHeight = Height,
            StartFrame = StartFrame, StartTime = StartTime, StartUnscaledTime = StartUnscaledTime, StartTimeScale = TimeScale,
            StartFocus = Focus, Frames = Frames, Score = Score, Inputs = Inputs,
        };
    }
}
